using System.Numerics;
using Orvanta.Platform.Math;

namespace Orvanta.Platform.Rendering;

/// <summary>Screen-space drawing for the UI and the immediate-mode pass, in pixels from the top-left.
/// Text uses the game's one bundled font.</summary>
public interface IDrawing2D
{
    int Width { get; }

    int Height { get; }

    void FillRect(Rect rect, Color color);

    /// <summary>A rectangle with corners rounded by a radius in pixels.</summary>
    void FillRoundedRect(Rect rect, float radius, Color color);

    void DrawRectOutline(Rect rect, float thickness, Color color);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>Draws the source rectangle of a texture (in texture pixels) into the destination, rotated in degrees
    /// about the origin (a point in the destination, relative to its top-left).</summary>
    void DrawTexture(Texture texture, Rect source, Rect destination, Color tint, float rotation = 0f, Vector2 origin = default);

    /// <summary>Part of a texture as a fan of triangles around the first point: each screen point shows the
    /// texture position (in texture pixels) of the same index. For shapes a rectangle cannot cut, such as a
    /// gauge's sweep.</summary>
    void DrawTextureFan(Texture texture, ReadOnlySpan<Vector2> screen, ReadOnlySpan<Vector2> texels, Color tint);

    void DrawText(string text, Vector2 position, float size, Color color);

    /// <summary>Size in pixels of a single line of text at a font size.</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>Clips further drawing to the rectangle until <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();
}

/// <summary>World-space drawing for things that are not meshes on objects: particles, impact marks, debug lines.</summary>
public interface IDrawing3D
{
    void DrawMesh(Mesh mesh, Matrix4x4 localToWorld, Material material);

    /// <summary>A camera-facing square of the given world size; an untextured one is a soft round dot.</summary>
    void DrawBillboard(Vector3 position, float size, Color color, Texture? texture = null, bool additive = false);

    void DrawLine(Vector3 from, Vector3 to, Color color);
}

/// <summary>Something drawn in the world pass besides mesh renderers (a particle system, marks).</summary>
public interface IWorldDrawer
{
    void DrawWorld(IDrawing3D drawing);
}

/// <summary>A screen layer drawn after the world (the UI canvases, touch controls), lowest order first.</summary>
public interface IScreenDrawer
{
    int ScreenOrder { get; }

    void DrawScreen(IDrawing2D drawing);
}

/// <summary>Drawing that goes nowhere, for headless runs; text is measured as if every glyph were
/// half the font size wide, so layouts still get sensible sizes.</summary>
public sealed class NullDrawing2D : IDrawing2D
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public int DrawCalls { get; private set; }

    public List<string> TextsDrawn { get; } = [];

    public void FillRect(Rect rect, Color color) => DrawCalls++;

    public void FillRoundedRect(Rect rect, float radius, Color color) => DrawCalls++;

    public void DrawRectOutline(Rect rect, float thickness, Color color) => DrawCalls++;

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => DrawCalls++;

    public void FillCircle(Vector2 center, float radius, Color color) => DrawCalls++;

    public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint, float rotation = 0f, Vector2 origin = default) => DrawCalls++;

    public void DrawTextureFan(Texture texture, ReadOnlySpan<Vector2> screen, ReadOnlySpan<Vector2> texels, Color tint) => DrawCalls++;

    public void DrawText(string text, Vector2 position, float size, Color color)
    {
        DrawCalls++;
        if (TextsDrawn.Count < 1000) TextsDrawn.Add(text);
    }

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);

    public void PushClip(Rect rect) { }

    public void PopClip() { }

    public void BeginFrame()
    {
        DrawCalls = 0;
        TextsDrawn.Clear();
    }
}

/// <summary>The immediate-mode pass's drawing, valid inside <c>OnGui</c>.</summary>
public static class Gui
{
    /// <summary>Where the current immediate-mode pass draws; the host sets it.</summary>
    public static IDrawing2D Drawing { get; set; } = new NullDrawing2D();

    public static void DrawTexture(Rect rect, Texture texture, Color? tint = null) =>
        Drawing.DrawTexture(texture, new Rect(0, 0, texture.Width, texture.Height), rect, tint ?? Color.White);

    public static void DrawText(string text, Vector2 position, float size, Color color) => Drawing.DrawText(text, position, size, color);
}
