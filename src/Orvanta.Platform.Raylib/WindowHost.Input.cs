using Orvanta.Platform.Core;
using Orvanta.Platform.Input;

namespace Orvanta.Platform.Raylib;

public static partial class WindowHost
{
    static partial void RegisterInput(Engine engine) => engine.Services.Set<IInputDevice>(new RaylibInputDevice());
}
