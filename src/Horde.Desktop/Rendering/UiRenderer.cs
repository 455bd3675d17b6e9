using System.Numerics;
using Horde.Engine;
using static Raylib_cs.Raylib;
using Image = Horde.Engine.Image;

namespace Horde.Desktop;

/// <summary>
/// Draws the scene's interface over the 3D image: rectangles for images and panels, cached text for labels. The
/// interface is first read into a list of what to draw (<see cref="Record"/>), which <see cref="Submit"/> then
/// draws without looking at the scene, so the world may move meanwhile, unless a window onto a 3D stage is shown.
/// </summary>
internal sealed class UiRenderer(TextTextures texts, SceneRenderer stages)
{
    private enum Kind { Rectangle, Text, Glow, Stage }

    private readonly record struct Command(Kind Kind, Rect Rect, Horde.Engine.Color Color = default, TextRequest Text = default, float Reach = 0, Camera? Stage = null);

    private readonly List<Command> commands = [];
    private Scene? recorded;

    /// <summary>Reads the interface into what to draw; true when drawing it still reads the scene (a 3D stage is shown).</summary>
    public bool Record(Scene? scene, int width, int height)
    {
        commands.Clear();
        recorded = scene;
        bool readsScene = false;
        if (scene?.TryGetSystem<UiSystem>() is not { } ui) return false;
        ui.Layout(new Vector2(width, height));
        var list = ui.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.IsOnScreen) continue;
            var r = e.ScreenRect;
            switch (e.Entity.Get<UiGraphic>())
            {
                case Label label:
                    commands.Add(new Command(Kind.Text, r, Text: Request(label, r, e.LayoutScale * ui.Canvas.Scale)));
                    break;
                case EdgeGlow glow when glow.Color.A > 0:
                    commands.Add(new Command(Kind.Glow, r, glow.Color, Reach: glow.Reach));
                    break;
                case ModelView { Camera: { } camera } view:
                    commands.Add(new Command(Kind.Stage, r, view.Background, Stage: camera));
                    readsScene = true;
                    break;
                case Image image when image.Color.A > 0:
                    commands.Add(new Command(Kind.Rectangle, r, Shade(e, image.Color)));
                    break;
            }
        }
        return readsScene;
    }

    /// <summary>Draws what <see cref="Record"/> read.</summary>
    public void Submit(int width, int height, int qualityLevel)
    {
        bool flat = false;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            // Runs of panels and glows share one untextured program; text and stages go back to raylib's own.
            bool shape = c.Kind is Kind.Rectangle or Kind.Glow;
            if (shape != flat)
            {
                if (shape) stages.BeginFlatShapes();
                else stages.EndFlatShapes();
                flat = shape;
            }
            switch (c.Kind)
            {
                case Kind.Text:
                    if (texts.TryGet(c.Text, out var texture, out int dx, out int dy))
                        DrawTexture(texture, (int)MathF.Round(c.Rect.X) + dx, (int)MathF.Round(c.Rect.Y) + dy, Raylib_cs.Color.White);
                    break;
                case Kind.Glow:
                    DrawGlow(c.Rect, c.Color, c.Reach);
                    break;
                case Kind.Stage when recorded is not null:
                    stages.DrawView(recorded, c.Stage!, c.Rect, c.Color, width, height, qualityLevel);
                    break;
                case Kind.Rectangle:
                    DrawRectangleRec(new Raylib_cs.Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), Colors.ToRaylib(c.Color));
                    break;
            }
        }
        if (flat) stages.EndFlatShapes();
        texts.EndFrame();
    }

    private static TextRequest Request(Label label, Rect r, float scale) => new(
        label.Text,
        MathF.Round(label.FontSize * scale),
        label.Color.ToRgba(),
        (int)MathF.Round(r.Width),
        (int)MathF.Round(r.Height),
        label.Alignment switch { TextAlignment.Left => TextAlign.Left, TextAlignment.Right => TextAlign.Right, _ => TextAlign.Center },
        label.VerticalAlignment switch { VerticalAlignment.Top => TextVerticalAlign.Top, VerticalAlignment.Bottom => TextVerticalAlign.Bottom, _ => TextVerticalAlign.Middle },
        label.Wrap,
        label.ShrinkToFit);

    /// <summary>Four gradients from the edges inward; the corners, where two meet, glow the strongest.</summary>
    private static void DrawGlow(Rect r, Horde.Engine.Color color, float reachShare)
    {
        var edge = Colors.ToRaylib(color);
        var clear = edge with { A = 0 };
        int x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        int reach = Math.Max(1, (int)(MathF.Min(r.Width, r.Height) * reachShare));
        DrawRectangleGradientV(x, y, w, reach, edge, clear);
        DrawRectangleGradientV(x, y + h - reach, w, reach, clear, edge);
        DrawRectangleGradientH(x, y, reach, h, edge, clear);
        DrawRectangleGradientH(x + w - reach, y, reach, h, clear, edge);
    }

    /// <summary>A held button darkens a little, a disabled one fades.</summary>
    private static Horde.Engine.Color Shade(UiElement e, Horde.Engine.Color c)
    {
        if (e.Entity.Get<Button>() is not { } b) return c;
        if (!b.Interactable) return c.WithAlpha(c.A * 0.5f);
        return b.IsPressed ? new Horde.Engine.Color(c.R * 0.75f, c.G * 0.75f, c.B * 0.75f, c.A) : c;
    }
}
