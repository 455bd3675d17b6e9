using System.Numerics;
using Horde.Engine;
using static Raylib_cs.Raylib;
using Image = Horde.Engine.Image;

namespace Horde.Desktop;

/// <summary>Draws the scene's interface over the 3D image: rectangles for images and panels, cached text for labels.</summary>
internal sealed class UiRenderer(TextTextures texts, SceneRenderer stages)
{
    public void Draw(Scene? scene, int width, int height, int qualityLevel)
    {
        if (scene?.TryGetSystem<UiSystem>() is not { } ui) return;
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
                    DrawLabel(label, r, e.LayoutScale * ui.Canvas.Scale);
                    break;
                case EdgeGlow glow when glow.Color.A > 0:
                    DrawGlow(r, glow);
                    break;
                case ModelView { Camera: { } camera } view:
                    stages.DrawView(scene, camera, r, view.Background, width, height, qualityLevel);
                    break;
                case Image image when image.Color.A > 0:
                    DrawRectangleRec(new Raylib_cs.Rectangle(r.X, r.Y, r.Width, r.Height), Colors.ToRaylib(Shade(e, image.Color)));
                    break;
            }
        }
        texts.EndFrame();
    }

    private void DrawLabel(Label label, Rect r, float scale)
    {
        var request = new TextRequest(
            label.Text,
            MathF.Round(label.FontSize * scale),
            label.Color.ToRgba(),
            (int)MathF.Round(r.Width),
            (int)MathF.Round(r.Height),
            label.Alignment switch { TextAlignment.Left => TextAlign.Left, TextAlignment.Right => TextAlign.Right, _ => TextAlign.Center },
            label.VerticalAlignment switch { VerticalAlignment.Top => TextVerticalAlign.Top, VerticalAlignment.Bottom => TextVerticalAlign.Bottom, _ => TextVerticalAlign.Middle },
            label.Wrap,
            label.ShrinkToFit);
        if (texts.Get(request) is { } texture)
            DrawTexture(texture, (int)MathF.Round(r.X), (int)MathF.Round(r.Y), Raylib_cs.Color.White);
    }

    /// <summary>Four gradients from the edges inward; the corners, where two meet, glow the strongest.</summary>
    private static void DrawGlow(Rect r, EdgeGlow glow)
    {
        var edge = Colors.ToRaylib(glow.Color);
        var clear = edge with { A = 0 };
        int x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        int reach = Math.Max(1, (int)(MathF.Min(r.Width, r.Height) * glow.Reach));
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
