/*
 * Drives a slider inside a headless UI and checks its value, its change reports, its fill
 * rectangle and its response to the pointer. Each test builds and disposes its own UiScene, so
 * nothing carries over from one test to the next. Bounds and options go in through the
 * AddComponent callback, before the test assigns a value or sends input. Pointer input takes
 * effect only as the host steps, so the drag test steps before each reading.
 */
using System.Numerics;
using SkyOrchard.Engine.Scenes;
using SkyOrchard.Engine.UI;

namespace SkyOrchard.Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>
    /// Bounds given in reverse, such as 10 and 0, still clamp to 0..10, and NaN lands on the
    /// minimum. Halves round away from zero (2.5 to 3, -2.5 to -3), but a whole result must stay
    /// inside the bounds: 2.5 with a maximum of 2.5 gives 2, because 3 would be outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 5f, 5f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, float.NaN, 0f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    [InlineData(10f, 0f, false, -1f, 0f)]
    [InlineData(0f, 10f, true, 2.5f, 3f)]
    [InlineData(0f, 10f, true, 2.49f, 2f)]
    [InlineData(0.5f, 2.5f, true, 0.5f, 1f)]
    [InlineData(0.5f, 2.5f, true, 2.5f, 2f)]
    [InlineData(-5f, 5f, true, -2.5f, -3f)]
    public void Value_is_clamped_to_the_bounds_and_rounded_when_whole(float min, float max, bool whole, float given, float expected)
    {
        using var ui = new UiScene();
        var slider = ui.Element("Slider", new Rect(0, 0, 400, 40)).GameObject.AddComponent<Slider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = whole;
        });

        slider.Value = given;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Narrowing_the_bounds_pulls_the_value_in_and_reports_it()
    {
        using var ui = new UiScene();
        var slider = ui.Element("Slider", new Rect(0, 0, 400, 40)).GameObject.AddComponent<Slider>(s => s.MaxValue = 10f);
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);
        // The repeated 8 must add no report, and the silent move to 9 must add none either.
        slider.Value = 8f;
        slider.Value = 8f;
        slider.SetValueWithoutNotify(9f);

        // The silent 9 is now out of range, so it is pulled to 4 and reported.
        slider.MaxValue = 4f;

        Assert.Equal(4f, slider.Value);
        Assert.Equal([8f, 4f], reported);
    }

    /// <summary>
    /// Screen y grows downwards, so a quarter filled from the bottom of a 200 high area is 50 high
    /// with its top edge at 150. From the right of a 100 wide area it starts at 75.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 0f, 100f, 200f, 0.25f, 0f, 0f, 25f, 200f)]
    [InlineData(SliderDirection.RightToLeft, 0f, 0f, 100f, 200f, 0.25f, 75f, 0f, 25f, 200f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 0f, 100f, 200f, 0.25f, 0f, 0f, 100f, 50f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0f, 100f, 200f, 0.25f, 0f, 150f, 100f, 50f)]
    public void Fill_rectangle_covers_the_normalized_share_of_its_area(
        SliderDirection direction, float x, float y, float w, float h, float value, float fx, float fy, float fw, float fh)
    {
        using var ui = new UiScene();
        var area = ui.Element("Area", new Rect(x, y, w, h));
        var fill = new GameObject(ui.World, "Fill", area.Transform).AddComponent<RectTransform>(r => r.SizeDelta = Vector2.Zero);
        var slider = area.GameObject.AddComponent<Slider>(s =>
        {
            s.Direction = direction;
            s.FillRect = fill;
        });

        slider.Value = value;

        RectTransformTests.AssertRect(new Rect(fx, fy, fw, fh), fill.GetScreenRect());
    }

    [Fact]
    public void Pressing_and_dragging_sets_the_value_until_release()
    {
        using var ui = new UiScene();
        var area = ui.Image("Volume", new Rect(100, 100, 400, 40));
        var slider = area.GameObject.AddComponent<Slider>(s => s.MaxValue = 100f);

        // The press is 100 into a 400 wide slider, a quarter of the range, hence 25.
        ui.Host.Press(new Vector2(200, 120));
        ui.Host.Step();
        Assert.Equal(25f, slider.Value, 1e-3f);

        // The pointer is now far below the slider, yet the drag goes on: (400 - 100) / 400 of the
        // range is 75.
        ui.Host.At(ui.Host.Seconds, input => input.MovePointer(new Vector2(400, 500)));
        ui.Host.Step();
        ui.Host.Step();
        Assert.Equal(75f, slider.Value, 1e-3f);

        ui.Host.Release(new Vector2(400, 500));
        ui.Host.Step();
        // A drag still held would take the value to 0 here.
        ui.Host.At(ui.Host.Seconds, input => input.MovePointer(new Vector2(100, 500)));
        ui.Host.RunFrames(2);
        Assert.Equal(75f, slider.Value, 1e-3f);
    }
}
