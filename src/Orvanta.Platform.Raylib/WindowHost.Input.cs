using Orvanta.Platform.Core;
using Orvanta.Platform.Input;

namespace Orvanta.Platform.Raylib;

public static partial class WindowHost
{
    static partial void RegisterInput(Engine engine)
    {
        engine.Services.Set<IInputDevice>(new RaylibInputDevice());
        // Made now, so the first frame is read even if nothing asks for input until later in it.
        engine.GetSystem<InputSystem>();
    }
}
