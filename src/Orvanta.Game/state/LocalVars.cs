using Orvanta.Platform.Core;

/// <summary>A scene's list of typed variables; conditional tasks replace entries by position. Not saved.</summary>
public class LocalVars : Component
{
    public List<Var> localVars = [];
}
