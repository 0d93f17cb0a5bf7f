using Hexwalk.Engine;
using Hexwalk.Play;
using Hexwalk.Scene;

namespace Hexwalk.Tests.Play;

/// <summary>The points counter and the token's badge show the same number at every frame of a walk, in the game and in the tutorial's clips.</summary>
public class PointsShownTests
{
    [Fact]
    public void TheCounterAndTheBadgeAgreeAtEveryFrameOfAWalk()
    {
        using var game = new GameFixture();
        game.PlaceToken(1, 1, 12);
        game.PlaceMarker(4, 7);
        game.SetNumber(1, 2, 2);
        game.SetNumber(1, 3, 3);
        game.SetNumber(1, 4, 4);
        var counter = game.Find<GameCounters>().PointsLabel!;
        var badge = game.TokenObject.GetComponent<PointsBadge>()!.Text!;
        var seen = new List<string>();
        game.DragMouse((1, 2), (1, 3), (1, 4));
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(counter.Text, badge.Text);
            if (seen.Count == 0 || seen[^1] != counter.Text) seen.Add(counter.Text);
            game.Host.Frame();
        }
        Assert.Equal(new[] { "10", "7", "3" }, seen);
    }

    /// <summary>The walk's clip (card 2) and the target's (card 3): the white number on the token's badge against the gold one of the counter.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheTutorialsCounterAndBadgeAgreeAtEveryFrame(int card)
    {
        using var game = new GameFixture(keepTutorial: true);
        for (int i = 0; i < card; i++) game.Tutorial.NextTutorialStep();
        var area = game.Tutorial.StepClips[card]!.GetComponent<RectTransform>()!;
        var shown = new List<string>();
        for (int i = 0; i < 6 * 60; i++)
        {
            game.Host.Frame();
            var rect = area.CanvasRect;
            string? counter = null, badge = null;
            foreach (var item in game.Engine.RenderList.Ui)
            {
                if (item.Kind != RenderKind.Text || !rect.Contains(item.Center) || item.Color.A < 1f) continue;
                if (item.Color == Color.White) badge = item.Text;
                else if (item.Color == Palette.Gold && item.Align == TextAlign.Left) counter = item.Text;
            }
            if (badge is null || counter is null) continue;
            Assert.True(counter == badge, $"at {game.Tutorial.StepClips[card]!.ClipTime:F2} s the counter shows {counter} and the badge {badge}");
            if (shown.Count == 0 || shown[^1] != counter) shown.Add(counter);
        }
        Assert.True(shown.Count >= 3, "the points changed during the clip: " + string.Join(", ", shown));
    }
}
