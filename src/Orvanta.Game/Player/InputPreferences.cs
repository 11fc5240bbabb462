using System.Globalization;
using Orvanta.Platform.Core;

namespace Orvanta.Game.Player;

/// <summary>The two input choices the save file has no room for: touch mode (on-screen controls, the mouse as a
/// finger) and an inverted vertical look. Kept in a small text file of their own beside the save
/// ("Orvanta.input", one "name=value" a line), read once per run and written whenever one changes. A file that
/// cannot be read leaves the defaults (keyboard and mouse, look not inverted) and a warning in the log.</summary>
public sealed class InputPreferences : EngineSystem
{
    public const string FileName = "Orvanta.input";

    private bool _touchMode;
    private bool _invertLook;

    /// <summary>Raised after either choice changed, so the player's input applies it at once.</summary>
    public Notification Changed { get; } = new();

    public static InputPreferences Current => Engine.Current.GetSystem<InputPreferences>();

    public string PathOnDisk => Path.Combine(Engine.App.DataFolder, FileName);

    public bool TouchMode
    {
        get => _touchMode;
        set => Set(ref _touchMode, value);
    }

    public bool InvertLook
    {
        get => _invertLook;
        set => Set(ref _invertLook, value);
    }

    protected override void OnAttached()
    {
        Read();
        Apply();
    }

    /// <summary>Puts the choices into the input layer (touch mode) and the player's input (invert).</summary>
    public void Apply()
    {
        Platform.Input.Input.TouchMode = _touchMode;
        foreach (var input in SceneObject.FindObjectsOfType<TouchPlayerInput>()) input.MouseLookInvert = _invertLook;
    }

    private void Set(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        Apply();
        Write();
        Changed.Raise();
    }

    private void Read()
    {
        var path = PathOnDisk;
        if (!File.Exists(path)) return;
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                var at = line.IndexOf('=');
                if (at < 0 || !bool.TryParse(line[(at + 1)..].Trim(), out var value))
                {
                    if (line.Trim().Length > 0) Log.Warning($"Input settings: line ignored: {line}");
                    continue;
                }
                switch (line[..at].Trim())
                {
                    case "touchMode": _touchMode = value; break;
                    case "invertLook": _invertLook = value; break;
                    default: Log.Warning($"Input settings: unknown setting ignored: {line}"); break;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Input settings not read ({e.Message}); using the defaults");
        }
    }

    private void Write()
    {
        var path = PathOnDisk;
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Engine.App.DataFolder);
            File.WriteAllText(temporary, string.Create(CultureInfo.InvariantCulture, $"touchMode={_touchMode}\ninvertLook={_invertLook}\n"));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Input settings not saved: {e.Message}");
        }
    }
}
