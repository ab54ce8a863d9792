/*
 * Drives the EventSystem with mouse and touch input and checks which handlers are called. Make
 * builds the screen scene, and its Fixture holds the button, the drag strip and the click count. A
 * Recorder on the strip notes clicks and drag steps and keeps the PointerEventData it got when the
 * drag began. Tests then set input one frame at a time, so a press, a move and a release are
 * separate frames. The second class repeats the click check on a text in 3D space, reached through
 * the camera.
 */
using System.Numerics;
using Corvinel.Platform;

namespace Corvinel.Tests.Presentation;

/// <summary>A screen canvas at scale 1 with a button in the middle (540..740 × 310..410) and a drag strip at the bottom.</summary>
[Collection(AllocationChecks.Name)]
public class PointerEventTests
{
    /// <summary>
    /// Counts what the event system sends to the strip. Only OnDragBegin stores the record, so
    /// later reads through drag show whether the event system goes on updating that same object.
    /// </summary>
    sealed class Recorder : Component, IPointerClickHandler, IDragBeginHandler, IDragHandler, IDragEndHandler
    {
        public readonly List<PointerButton> clicks = new();
        public readonly List<int> clickPointers = new();
        public PointerEventData? drag;
        public int begins, ends, moves;
        public void OnPointerClick(PointerEventData e) { clicks.Add(e.button); clickPointers.Add(e.pointerId); }
        public void OnDragBegin(PointerEventData e) { begins++; drag = e; }
        public void OnDrag(PointerEventData e) => moves++;
        public void OnDragEnd(PointerEventData e) => ends++;
    }

    sealed class Fixture
    {
        public UiScene ui = null!;
        public Button button = null!;
        public Image buttonImage = null!;
        public Recorder strip = null!;
        public int clicked;
    }

    /// <summary>
    /// The origin is at the bottom left. The strip covers 240..1040 × 20..80, so OnStrip is inside
    /// it, and OffButton misses both elements.
    /// </summary>
    static readonly Vector2 OnButton = new(640, 360), OffButton = new(100, 600), OnStrip = new(300, 50);

    static Fixture Make()
    {
        var f = new Fixture();
        f.ui = new UiScene(s =>
        {
            s.CreateObject("EventSystem").AddComponent<EventSystem>();
            var canvas = UiScene.ScreenCanvas(s);
            var b = UiScene.Rect(canvas.gameObject, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            f.buttonImage = b.gameObject.AddComponent<Image>();
            f.button = b.gameObject.AddComponent<Button>();
            // The listener counts into the fixture, so f has to exist before the scene is built.
            f.button.onClick.AddListener(() => f.clicked++);
            var strip = UiScene.Rect(canvas.gameObject, "Strip", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(800, 60));
            strip.gameObject.AddComponent<Image>();
            f.strip = strip.gameObject.AddComponent<Recorder>();
        });
        return f;
    }

    [Fact]
    public void A_left_click_on_the_button_raises_its_click()
    {
        var f = Make();
        f.ui.Click(OnButton);
        Assert.Equal(1, f.clicked);
    }

    [Fact]
    public void Pressing_on_the_button_and_releasing_elsewhere_is_no_click()
    {
        var f = Make();
        f.ui.Mouse(OnButton, leftDown: true);
        // The pointer leaves with the button still held, so press and release land on different
        // targets.
        f.ui.Mouse(OffButton, leftDown: true);
        f.ui.Mouse(OffButton, leftDown: false);
        Assert.Equal(0, f.clicked);
    }

    /// <summary>
    /// Mouse pointers have negative ids, −1 minus the button number, which keeps them apart from
    /// the finger ids used in the touch test.
    /// </summary>
    [Theory]
    [InlineData(0, PointerButton.Left, -1)]
    [InlineData(1, PointerButton.Right, -2)]
    [InlineData(2, PointerButton.Middle, -3)]
    public void A_click_tells_which_button_made_it(int mouseButton, PointerButton expected, int pointerId)
    {
        var f = Make();
        f.ui.Click(OnStrip, mouseButton);
        Assert.Equal(new[] { expected }, f.strip.clicks);
        Assert.Equal(new[] { pointerId }, f.strip.clickPointers);
    }

    [Fact]
    public void The_button_ignores_right_clicks_and_clicks_while_not_interactable()
    {
        var f = Make();
        f.ui.Click(OnButton, 1);
        f.button.interactable = false;
        f.ui.Click(OnButton);
        // Switched on again so that the last click can be refused by the CanvasGroup alone.
        f.button.interactable = true;
        f.button.gameObject.AddComponent<CanvasGroup>().interactable = false;
        f.ui.Click(OnButton);
        Assert.Equal(0, f.clicked);
    }

    [Fact]
    public void A_drag_record_follows_the_pointer_every_frame_until_release()
    {
        var f = Make();
        f.ui.Mouse(OnStrip, leftDown: true);
        // A press by itself does not begin a drag; the pointer has to move first.
        Assert.Equal(0, f.strip.begins);  // not moved yet
        for (int i = 1; i <= 10; i++)
        {
            f.ui.Mouse(OnStrip + new Vector2(20 * i, 0), leftDown: true);
            Assert.NotNull(f.strip.drag);
            Assert.Equal(OnStrip.X + 20 * i, f.strip.drag!.position.X);
            Assert.True(f.strip.drag.dragging);
        }
        // The pointer leaves the strip: the record still follows it.
        f.ui.Mouse(new Vector2(1200, 700), leftDown: true);
        Assert.Equal(1200, f.strip.drag!.position.X);
        f.ui.Mouse(new Vector2(1200, 700), leftDown: false);

        Assert.Equal(1, f.strip.begins);
        Assert.Equal(1, f.strip.ends);
        // Ten moves on the strip and one outside it make 11. The move that begins the drag also
        // counts as a step, and the release adds none because the pointer stays in place.
        Assert.Equal(11, f.strip.moves);
        Assert.False(f.strip.drag.dragging);
        Assert.Equal(-1, f.strip.drag.pointerId);
        // The press was on the strip but the release was not, so no click follows.
        Assert.Empty(f.strip.clicks);
    }

    [Fact]
    public void A_touch_drag_carries_its_finger_id_and_a_second_finger_is_separate()
    {
        var f = Make();
        var ui = f.ui;
        ui.input.SetTouches(new[] { new Touch { fingerId = 4, position = OnStrip } });
        ui.host.Step();
        ui.input.SetTouches(new[] { new Touch { fingerId = 4, position = OnStrip + new Vector2(40, 0) }, new Touch { fingerId = 7, position = OnButton } });
        ui.host.Step();
        Assert.Equal(4, f.strip.drag!.pointerId);
        Assert.True(f.strip.drag.isTouch);
        // Finger 7 pressed the button in the frame before and ends on it here, which makes a tap,
        // while finger 4 keeps its own drag going.
        ui.input.SetTouches(new[] { new Touch { fingerId = 4, position = OnStrip + new Vector2(90, 0) }, new Touch { fingerId = 7, position = OnButton, phase = TouchPhase.Ended } });
        ui.host.Step();
        Assert.Equal(OnStrip.X + 90, f.strip.drag.position.X);
        Assert.Equal(1, f.clicked);  // the second finger tapped the button
        // The first finger vanishes without an end phase: the drag still ends.
        ui.input.ClearTouches();
        ui.host.Step();
        Assert.Equal(1, f.strip.ends);
        Assert.False(f.strip.drag.dragging);
    }

    [Fact]
    public void Disabling_the_dragged_element_still_ends_its_drag()
    {
        var f = Make();
        f.ui.Mouse(OnStrip, leftDown: true);
        f.ui.Mouse(OnStrip + new Vector2(30, 0), leftDown: true);
        // A disabled component must still get OnDragEnd, or whatever it began in OnDragBegin would
        // stay open.
        f.strip.enabled = false;
        f.ui.Mouse(OnStrip + new Vector2(60, 0), leftDown: false);
        Assert.Equal(1, f.strip.ends);
    }

    [Fact]
    public void Following_the_pointer_allocates_nothing_per_frame()
    {
        var f = Make();
        var es = f.ui.host.Get<EventSystem>();
        var input = f.ui.input;
        // Warm up: hover, press, drag, release once.
        f.ui.Mouse(OnButton); f.ui.Mouse(OnStrip, true); f.ui.Mouse(OnStrip + new Vector2(30, 0), true); f.ui.Mouse(OnStrip, false);
        input.SetMouseButton(0, true);
        input.SetMousePosition(OnStrip);
        // Input and event system are stepped directly, without the host, so that the rest of a
        // frame's work stays out of the measurement.
        input.Latch(); es.OnUpdate();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The pointer sweeps x from 300 to 349 and jumps back, staying on the strip with the
            // button held.
            input.SetMousePosition(OnStrip + new Vector2(i % 50, 0));
            input.Latch();
            es.OnUpdate();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the loop really dragged; a drag that never began could also allocate
        // nothing.
        Assert.True(f.strip.moves > 100);
    }
}

/// <summary>A text standing in the 3D menu reacts to clicks through the camera ray, as the menu's text buttons do.</summary>
public class WorldTextClickTests
{
    sealed class TextButton : Component, IPointerClickHandler
    {
        public readonly List<PointerButton> clicks = new();
        public void OnPointerClick(PointerEventData e) => clicks.Add(e.button);
    }

    /// <summary>
    /// Points in the world are projected to the screen first, so the clicks follow the camera and
    /// need no fixed pixel positions. The label is centred at (0, 1, 0): the first point lies 0.5
    /// right and 0.1 up from there, the second 1.5 to the right and past its edge.
    /// </summary>
    [Fact]
    public void A_3D_text_label_takes_clicks_under_the_pointer_only()
    {
        TextButton? button = null;
        var ui = new UiScene(s =>
        {
            UiScene.Camera(s, new Vector3(0, 0, 10));
            s.CreateObject("EventSystem").AddComponent<EventSystem>();
            var label = UiFactory.WorldText(s, "Play", "Play", new Vector3(0, 1, 0), 40f, Color.white, new Vector2(200, 60));
            label.raycastTarget = true;
            button = label.gameObject.AddComponent<TextButton>();
        });
        var cam = ui.engine.mainCamera!;
        var on = cam.WorldToScreenPoint(new Vector3(0.5f, 1.1f, 0));
        var off = cam.WorldToScreenPoint(new Vector3(1.5f, 1f, 0));
        ui.Click(new Vector2(on.X, on.Y));
        ui.Click(new Vector2(on.X, on.Y), 1);
        ui.Click(new Vector2(off.X, off.Y));
        // The third click was a left one beside the label; had it counted, the list would end with
        // a second Left.
        Assert.Equal(new[] { PointerButton.Left, PointerButton.Right }, button!.clicks);
    }
}
