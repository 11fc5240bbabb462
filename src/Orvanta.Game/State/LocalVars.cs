using Orvanta.Platform.Core;

namespace Orvanta.Game.State;

/// <summary>A scene's list of typed variables; conditional tasks replace entries by position. Not saved.</summary>
public class LocalVars : Component
{
    public List<Var> localVars = [];
}
