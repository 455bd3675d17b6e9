/*
 * Checks how mouse and touch input reaches interface elements: which element gets a press, what
 * its handlers are told, and how the 1280×720 canvas maps to the window. Each test builds a fresh
 * host and scene, places elements, sets the input state and then steps the host, which is when the
 * input takes effect. A click therefore takes two steps, one with the button down and one with it
 * up. Results are read from counters raised by click callbacks, from the Recorder behaviour or
 * from the controls themselves.
 */
using System.Numerics;
using Horde.Engine;

namespace Horde.Engine.Tests.UI;

public class UiEventTests
{
    /// <summary>
    /// Writes each event as text in order of arrival, so that one list comparison checks kind,
    /// pointer id, position and order together.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Events = [];

        public void OnPointerDown(PointerEvent e) => Events.Add($"down {e.PointerId} {e.Position.X},{e.Position.Y}");

        public void OnPointerUp(PointerEvent e) => Events.Add($"up {e.PointerId} {e.Position.X},{e.Position.Y}");
    }

    /// <summary>
    /// LoadNow runs the build callback before it returns, so the captured scene is set when the
    /// pair is made.
    /// </summary>
    private static (GameHost Host, Scene Scene) NewHost()
    {
        var host = new GameHost(seed: 1, log: new MemoryLog());
        Scene? built = null;
        host.Scenes.Register("ui", 0, s => { built = s; return []; });
        host.Scenes.LoadNow("ui");
        return (host, built!);
    }

    /// <summary>A 200×100 element whose top-left corner is at (x, y) on the 1280×720 canvas.</summary>
    private static Entity Box(Scene scene, string name, float x, float y, Entity? parent = null)
    {
        var e = scene.CreateEntity(name, parent);
        e.Add(new UiElement()).Place(Vector2.Zero, new Vector2(x, y), new Vector2(200, 100));
        e.Add(new Image());
        return e;
    }

    private static void Click(GameHost host, Vector2 at) => Click(host, at, at);

    /// <summary>
    /// Press and release are set before separate steps, so each step sees one change. Two different
    /// points make a press that is dragged elsewhere before release.
    /// </summary>
    private static void Click(GameHost host, Vector2 down, Vector2 up)
    {
        host.Input.MovePointer(down);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step(1f / 60);
        host.Input.MovePointer(up);
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Step(1f / 60);
    }

    [Fact]
    public void A_click_reaches_only_the_topmost_shown_element_that_takes_pointers()
    {
        var (host, scene) = NewHost();
        int below = 0, above = 0;
        Box(scene, "Below", 100, 100).Add(new Button()).OnClick("Below", () => below++);
        var top = Box(scene, "Above", 150, 120);
        top.Add(new Button()).OnClick("Above", () => above++);

        // The point lies in both boxes: the lower spans 100 to 300 by 100 to 200, the upper 150 to
        // 350 by 120 to 220. The one created later is on top and takes the click.
        Click(host, new Vector2(160, 130));
        Assert.Equal((0, 1), (below, above));

        top.Hide();
        Click(host, new Vector2(160, 130));
        Assert.Equal((1, 1), (below, above));

        top.Show();
        top.Require<UiElement>().TakesPointerInput = false;   // a lock overlay: drawn, but presses go through
        Click(host, new Vector2(160, 130));
        Assert.Equal((2, 1), (below, above));
    }

    [Fact]
    public void A_backdrop_drawn_over_a_button_takes_only_the_presses_that_miss_it()
    {
        var (host, scene) = NewHost();
        int button = 0;
        Box(scene, "Button", 100, 100).Add(new Button()).OnClick("Button", () => button++);
        var area = scene.CreateEntity("LookArea");
        area.Add(new UiElement { IsBackdrop = true }).Stretch();
        var look = area.Add(new Recorder());

        // This point is inside the button and also under the stretched backdrop, which was created
        // later; the button still wins. The second click, at (600, 400), misses the button and
        // falls to the backdrop.
        Click(host, new Vector2(150, 150));
        Assert.Equal(1, button);
        Assert.Empty(look.Events);

        Click(host, new Vector2(600, 400));
        Assert.Equal(1, button);
        Assert.Equal(["down 0 600,400", "up 0 600,400"], look.Events);
    }

    [Fact]
    public void A_click_needs_down_and_up_over_the_same_button()
    {
        var (host, scene) = NewHost();
        int a = 0, b = 0;
        Box(scene, "A", 0, 0).Add(new Button()).OnClick("A", () => a++);
        Box(scene, "B", 400, 0).Add(new Button()).OnClick("B", () => b++);

        // A spans x 0 to 200 and B spans 400 to 600, so this press starts on one and ends on the
        // other and counts for neither. The next moves 10 units but stays within B, so it counts.
        Click(host, new Vector2(50, 50), new Vector2(450, 50));
        Assert.Equal((0, 0), (a, b));
        Click(host, new Vector2(450, 50), new Vector2(460, 60));
        Assert.Equal((0, 1), (a, b));
    }

    [Fact]
    public void Pointer_down_and_up_carry_the_pointer_id_and_position_and_the_up_goes_to_the_pressed_element()
    {
        var (host, scene) = NewHost();
        var area = Box(scene, "TouchArea", 0, 0);
        var child = Box(scene, "Decoration", 10, 10, area);
        // The press at (20, 30) falls inside the child's box too. With its image gone and pointer
        // input off, the child lets the press through to the parent's recorder.
        child.Require<Image>().Destroy();
        child.Require<UiElement>().TakesPointerInput = false;
        var recorder = area.Add(new Recorder());

        // The mouse: pointer 0, released far away from the area.
        Click(host, new Vector2(20, 30), new Vector2(900, 600));
        // A finger: pointer of its touch id, lifted where it last was.
        host.Input.SetTouches([new Touch(3, new Vector2(40, 50))]);
        host.Step(1f / 60);
        // An empty list means the finger has lifted. It carries no position, so the up event has
        // to repeat the last known one.
        host.Input.SetTouches([]);
        host.Step(1f / 60);

        Assert.Equal(["down 0 20,30", "up 0 900,600", "down 3 40,50", "up 3 40,50"], recorder.Events);
    }

    [Fact]
    public void The_canvas_is_scaled_to_the_window_and_centred()
    {
        var (host, scene) = NewHost();
        int clicks = 0;
        var e = scene.CreateEntity("Corner");
        e.Add(new UiElement()).Place(new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100));
        e.Add(new Image());
        e.Add(new Button()).OnClick("Corner", () => clicks++);
        host.Input.ScreenSize = new Vector2(2560, 1600);   // twice the width, letterboxed top and bottom
        host.Step(1f / 60);

        // The scale is 2560 / 1280 = 2, so the canvas is 1440 high and (1600 - 1440) / 2 = 80 is
        // left on each side. The 100-unit corner box becomes 200 pixels, at x = 2560 - 200 and y =
        // 80 + 1440 - 200.
        var rect = e.Require<UiElement>().ScreenRect;
        Assert.Equal(new Rect(2360, 1320, 200, 200), rect);   // bars of 80 px above and below
        Click(host, new Vector2(2500, 1450));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggle_reports_its_new_state_and_slider_follows_the_pointer()
    {
        var (host, scene) = NewHost();
        var states = new List<bool>();
        var toggle = Box(scene, "Toggle", 0, 0).Add(new Toggle());
        toggle.Changed += states.Add;
        var slider = Box(scene, "Slider", 0, 200).Add(new Slider());

        Click(host, new Vector2(10, 10));
        Click(host, new Vector2(10, 10));
        Click(host, new Vector2(150, 250));

        Assert.Equal([true, false], states);
        // The slider starts at x = 0 and is 200 wide, so a press at 150 gives 150 / 200 = 0.75.
        Assert.Equal(0.75f, slider.Value, 3);
    }
}
