using System.Numerics;
using System.Text;
using Orvanta.Platform.Math;
using Orvanta.Platform.Rendering;

namespace Orvanta.Platform.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A text label in the game's bundled font: size in canvas units, colour, alignment, word wrapping
/// and an optional drop shadow. Not a pointer target unless asked.</summary>
public sealed class Text : Graphic
{
    private readonly List<string> _lines = [];

    public Text() => PointerTarget = false;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Content { get; set; } = "";

    public float FontSize { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the width; off, each line runs on past the edge.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>A soft shadow under the letters (clear for none).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units, +Y down.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 2f);

    internal override void Draw(IDrawing2D drawing, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0.002f || string.IsNullOrEmpty(Content)) return;
        var (scale, _) = ScreenAxes();
        var rect = RectTransform.ScreenRect;
        var pixelSize = FontSize * scale.Y;
        if (pixelSize < 1f) return;
        Layout(drawing, Content, pixelSize, Wrap ? rect.Width : float.PositiveInfinity, _lines);
        var lineHeight = drawing.MeasureText("Ag", pixelSize).Y * LineSpacing;
        var total = lineHeight * _lines.Count;
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) * 0.5f,
            _ => rect.YMax - total,
        };
        var shadow = ShadowColor with { A = ShadowColor.A * color.A };
        var shadowOffset = ShadowOffset * scale.Y;
        foreach (var line in _lines)
        {
            var width = drawing.MeasureText(line, pixelSize).X;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.XMax - width,
            };
            if (shadow.A > 0.002f) drawing.DrawText(line, new Vector2(x, y) + shadowOffset, pixelSize, shadow);
            drawing.DrawText(line, new Vector2(x, y), pixelSize, color);
            y += lineHeight;
        }
    }

    /// <summary>Width and height the text needs in canvas units at its size, on one line per paragraph.</summary>
    public Vector2 PreferredSize(IDrawing2D drawing)
    {
        var lines = new List<string>();
        Layout(drawing, Content, FontSize, float.PositiveInfinity, lines);
        var width = lines.Count == 0 ? 0f : lines.Max(l => drawing.MeasureText(l, FontSize).X);
        return new Vector2(width, drawing.MeasureText("Ag", FontSize).Y * LineSpacing * lines.Count);
    }

    /// <summary>Greedy word wrap: a word longer than the width gets a line of its own.</summary>
    internal static void Layout(IDrawing2D drawing, string text, float size, float width, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(width) || drawing.MeasureText(paragraph, size).X <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length == 0)
                {
                    line.Append(word);
                    continue;
                }
                var candidate = line + " " + word;
                if (drawing.MeasureText(candidate, size).X <= width)
                {
                    line.Append(' ').Append(word);
                }
                else
                {
                    lines.Add(line.ToString());
                    line.Clear().Append(word);
                }
            }
            lines.Add(line.ToString());
        }
    }
}
