/*
 * Drives games through a fixture and reads the health panel back from the scene. One test walks a
 * step that overdraws the health and checks label, colour and bar; the other compares canvas
 * rectangles straight after the start, without a move.
 */
using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Scene;

namespace Hexwalk.Tests.Play;

/// <summary>What the health panel shows once the health is gone, and where it shows beside the points when both are charged.</summary>
public class HealthPanelTests
{
    [Fact]
    public void HealthRunPastItsEndShowsNoneWithAnEmptyBarInTheDangerColour()
    {
        using var game = new GameFixture(mode: ScoringMode.Health);
        game.PlaceToken(1, 1, 20);
        game.PlaceMarker(4, 7);
        game.SetNumber(1, 2, 10);
        // 0.04 is little enough that the single step onto the 10 takes the fraction below zero,
        // which is the case where the label and the bar have to stop at 0.
        game.Arrange(s => s.HealthFraction = 0.04f);
        game.DragMouse((1, 2));
        game.Host.RunFor(1f);

        var panel = game.Find<HealthPanel>();
        Assert.True(game.State.HealthFraction < 0f);
        Assert.Equal("0", panel.HealthLabel!.Text);
        Assert.Equal(panel.DangerColor, panel.HealthLabel.Color);
        Assert.Equal(0f, panel.HealthBarFill!.FillAmount);
    }

    [Fact]
    public void WithBothChargedTheHealthStripLiesUnderThePoints()
    {
        using var game = new GameFixture(mode: ScoringMode.Both);
        var pointsRect = game.Named("PointsText").GetComponent<RectTransform>()!.CanvasRect;
        var previewRect = game.Named("PathPreview").GetComponent<RectTransform>()!.CanvasRect;
        var healthRect = game.Find<HealthPanel>().HealthDisplay!.GetComponent<RectTransform>()!.CanvasRect;
        // Y grows upwards here, so Min.Y plus Size.Y is the strip's top edge, held against the
        // lower of the two bottoms.
        Assert.True(healthRect.Min.Y + healthRect.Size.Y <= MathF.Min(pointsRect.Min.Y, previewRect.Min.Y), "the health strip lies below the points and the path's preview");
        var panel = game.Named("TopPanel").GetComponent<RectTransform>()!.CanvasRect;
        Assert.True(healthRect.Min.Y >= panel.Min.Y, "inside the top panel");
    }
}
