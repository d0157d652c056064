/*
 * Checks a slider's value under dragging, by aiming at fractions of the handle's travel area in
 * window pixels, and under direct assignment with clamping, rounding and NaN.
 */
using System.Numerics;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.UI;

public class SliderTests
{
    [Fact]
    public void Slider_FollowsDrag_AndReportsEachChange()
    {
        Slider s = null!;
        var values = new List<float>();
        using var ui = new UiScene((host, canvas) =>
        {
            s = UIFactory.Slider(host, "Volume", canvas.GameObject, 0f, 100f, 50f);
            s.WholeNumbers = true;
            s.OnValueChanged.AddListener(values.Add);
        });

        var area = s.HandleRect!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var y = area.Center.Y;
        ui.Drag(new Vector2(area.X + (area.Width * 0.5f), y), new Vector2(area.X + (area.Width * 0.75f), y));
        Assert.Equal(75f, s.Value);
        Assert.Equal(75f, values[^1]);
        // The drag passes through values such as 54.17, a sixth of the way along, and each is
        // reported rounded, here as 54.
        Assert.All(values, v => Assert.Equal(MathF.Round(v), v));

        // Past the end clamps; the handle's anchors follow the value.
        ui.Drag(new Vector2(area.X + 10f, y), new Vector2(area.XMax + 200f, y));
        Assert.Equal(100f, s.Value);
        Assert.Equal(1f, s.HandleRect.AnchorMin.X);
        Assert.Equal(1f, s.FillRect!.AnchorMax.X);
    }

    [Theory]
    [InlineData(0f, 1f, false, 2f, 1f)]
    [InlineData(0f, 1f, false, float.NaN, 0.5f)]
    [InlineData(-5f, 5f, true, 2.4f, 2f)]
    [InlineData(10f, 20f, false, 0f, 10f)]
    public void Slider_ClampsAndRoundsValues(float min, float max, bool whole, float set, float expected)
    {
        Slider s = null!;
        using var ui = new UiScene((host, canvas) => s = UIFactory.Slider(host, "S", canvas.GameObject, 0f, 1f, 0.5f));
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        // NaN is ignored rather than clamped, so a known valid value goes in first: that row
        // expects the 0.5 set here. In the whole-number row, 2.4 rounds to 2.
        s.Value = Math.Clamp(0.5f, min, max);
        s.Value = set;
        Assert.Equal(expected, s.Value, 4);
    }
}
