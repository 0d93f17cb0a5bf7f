/*
 * Checks the game's rules by calling GameRules and its helpers directly, with the state set by
 * hand. The move tests start from Level, which fills a small board, and then follow the order a
 * move needs: Draw joins cells to the path, WalkAll charges and ends its steps, and Judge is asked
 * once the walk is over. Tests of new boards, tokens and levels feed ScriptedRandom its draws in
 * the order the rules take them, so a change in that order shows as well as a wrong result.
 * Neighbours, best times and angles go through static helpers and need no level.
 */
using Hexwalk.Rules;

namespace Hexwalk.Tests.Rules;

/// <summary>The rules on their own: no engine, no scene, random draws given by the test.</summary>
public sealed class GameRulesTests
{
    /// <summary>A 5 × 8 board of 2s with the target at (2, 6) and the token at (2, 2) with the given points.</summary>
    private static GameRules Level(int points, Scoring? scoring = null, IRandom? random = null)
    {
        // With no random given the script is empty, so a rule that draws where the test expects no
        // draw throws instead of passing by luck.
        var rules = new GameRules(new RulesSettings { Scoring = scoring ?? Scoring.Points }, random ?? new ScriptedRandom());
        var s = rules.State;
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 8; r++)
                s.Board.Set(new Cell(c, r), 2, black: false);
        // Target and token are set straight on the state, with HasToken beside them, so no draw
        // decides where they are.
        s.Target = new Cell(2, 6);
        s.Token.Cell = new Cell(2, 2);
        s.Token.Points = points;
        s.HasToken = true;
        return rules;
    }

    /// <summary>
    /// Cells join one after another, each checked against the path so far; a refused cell fails
    /// here by name, not later as a puzzling score.
    /// </summary>
    private static void Draw(GameRules rules, params (int C, int R)[] cells)
    {
        foreach (var (c, r) in cells) Assert.True(rules.TryAddToPath(new Cell(c, r)), $"({c}, {r}) should join the path");
    }

    private static void WalkAll(GameRules rules)
    {
        // Counted before the loop, because ending the last step empties the path.
        int steps = rules.State.Path.Count;
        for (int i = 0; i < steps; i++)
        {
            // Charging comes first: ending the step raises the cell's number, and the token must
            // pay the number it stepped on.
            rules.ChargeStep(i);
            rules.EndStep(i);
        }
    }

    /// <summary>
    /// Rows are numbered upwards. From (2, 2) UpperRight stays in column 2 and reaches row 3; from
    /// (2, 3) the same direction reaches column 3.
    /// </summary>
    [Theory]
    // Even rows: the rows above and below reach one column to the left; odd rows one to the right.
    [InlineData(2, 2, HexDirection.UpperRight, 2, 3)]
    [InlineData(2, 2, HexDirection.UpperLeft, 1, 3)]
    [InlineData(2, 2, HexDirection.LowerRight, 2, 1)]
    [InlineData(2, 2, HexDirection.LowerLeft, 1, 1)]
    [InlineData(2, 3, HexDirection.UpperRight, 3, 4)]
    [InlineData(2, 3, HexDirection.UpperLeft, 2, 4)]
    [InlineData(2, 3, HexDirection.LowerRight, 3, 2)]
    [InlineData(2, 3, HexDirection.LowerLeft, 2, 2)]
    [InlineData(2, 3, HexDirection.Right, 3, 3)]
    [InlineData(2, 3, HexDirection.Left, 1, 3)]
    public void AStepLandsOnTheNeighbourOfTheOffsetRows(int c, int r, HexDirection direction, int toC, int toR)
    {
        Assert.Equal(new Cell(toC, toR), HexNeighbors.Step(new Cell(c, r), direction));
        Assert.True(HexNeighbors.AreNeighbors(new Cell(c, r), new Cell(toC, toR)));
    }

    [Fact]
    public void OnlyANeighbourOfThePathsEndJoinsAndNeitherTheTokensCellNorARepeat()
    {
        var rules = Level(points: 20);
        Assert.False(rules.TryAddToPath(new Cell(2, 2)));   // the token's own cell
        // While the path is empty a cell is measured from the token at (2, 2). Once (2, 3) has
        // joined, the same cell is next to the path's end and is accepted.
        Assert.False(rules.TryAddToPath(new Cell(2, 4)));   // two rows away
        Draw(rules, (2, 3), (2, 4));
        Assert.False(rules.TryAddToPath(new Cell(2, 3)));   // already on the path
        Assert.False(rules.TryAddToPath(new Cell(0, 4)));   // not next to the end
        // (2, 3) is the cell before the end, so moving onto it counts as a step back. The question
        // changes nothing; TakeBackLast removes the end and returns it.
        Assert.True(rules.IsStepBack(new Cell(2, 3)));
        Assert.Equal(new Cell(2, 4), rules.TakeBackLast());
        Assert.Equal(new[] { new Cell(2, 3) }, rules.State.Path.Cells);
    }

    [Theory]
    // points, cells walked straight up from the token (each a 2; the target is the fourth) → points left, ends on the target
    [InlineData(8, 4, 0, true)]
    [InlineData(9, 4, 1, true)]
    [InlineData(8, 3, 2, false)]
    [InlineData(5, 3, -1, false)]
    public void ThePreviewChargesEveryCellOfThePath(int points, int cells, int left, bool endsOnTarget)
    {
        var rules = Level(points);
        for (int r = 3; r < 3 + cells; r++) Draw(rules, (2, r));
        // Each cell costs its number, 2: 8 - 4 × 2 = 0, and 5 - 3 × 2 = -1, so the preview goes
        // below zero instead of stopping there.
        Assert.Equal(new PathPreview(left, endsOnTarget), rules.PreviewPath());
    }

    /// <summary>
    /// The step costs 2. From 2 points that leaves 0, a win on the target and a loss off it; 1
    /// leaves -1, lost even on the target; 5 leaves 3, and the token stays in play.
    /// </summary>
    [Theory]
    // Points at the end of a one-cell walk onto the target (whose number is 2), and off it.
    [InlineData(2, true, Verdict.ReachedTarget)]
    [InlineData(2, false, Verdict.Lost)]
    [InlineData(1, true, Verdict.Lost)]
    [InlineData(5, true, Verdict.Released)]
    public void TheVerdictIsZeroOnTheTargetOrTheTokenIsLost(int points, bool onTarget, Verdict verdict)
    {
        var rules = Level(points);
        rules.State.Target = onTarget ? new Cell(2, 3) : new Cell(4, 7);
        Draw(rules, (2, 3));
        // Asked before the walk, while the points are still uncharged. It looks at the points
        // alone: with 2 it is true off the target too.
        Assert.Equal(points == 2, rules.IsFinalStepToZero(0));
        WalkAll(rules);
        Assert.Equal(verdict, rules.Judge());
        Assert.Equal(verdict == Verdict.Lost, rules.State.IsGameOver);
        Assert.Equal(verdict == Verdict.ReachedTarget, rules.State.Token.HasReachedTarget);
    }

    [Fact]
    public void AWalkChargesEachCellThenRaisesItAndSetsTheTokenDownOnTheLast()
    {
        var rules = Level(points: 20);
        var s = rules.State;
        s.Board.Set(new Cell(2, 3), 10, black: false);
        s.Board.Set(new Cell(2, 4), 4, black: true);
        Draw(rules, (2, 3), (2, 4), (2, 5));
        Assert.Equal(10, rules.ChargeStep(0).Number);
        // False while steps remain; the last step returns true, sets the token down and empties
        // the path.
        Assert.False(rules.EndStep(0));
        Assert.Equal(10, s.Board.NumberAt(new Cell(2, 3)));   // 10 is as high as a number goes
        rules.ChargeStep(1);
        rules.EndStep(1);
        Assert.Equal(4, s.Board.NumberAt(new Cell(2, 4)));    // a black cell keeps its number
        rules.ChargeStep(2);
        Assert.True(rules.EndStep(2));
        Assert.Equal(3, s.Board.NumberAt(new Cell(2, 5)));
        Assert.Equal(20 - 10 - 4 - 2, s.Token.Points);
        Assert.Equal(new Cell(2, 5), s.Token.Cell);
        Assert.Equal(new System.Numerics.Vector3(BoardLayout.Default.CellCenter(2, 5), TokenDepth.Walked), s.Token.Position);
        Assert.Equal(0, s.Path.Count);
        Assert.Equal(Verdict.Released, rules.Judge());
    }

    [Fact]
    public void TheHealthModeChargesTheBarNotThePointsAndEndsTheGameWhenItRunsOut()
    {
        var rules = Level(points: 30, Scoring.Health);
        // A bar of 0.03 outlasts the first cell of 2 and is used up by the second, so the game
        // ends with a step of the path still unwalked.
        rules.State.HealthFraction = 0.03f;
        Draw(rules, (2, 3), (2, 4), (2, 5));
        Assert.False(rules.ChargeStep(0).HealthRanOut);
        rules.EndStep(0);
        var charge = rules.ChargeStep(1);
        Assert.True(charge.ChargedHealth && charge.HealthRanOut);
        Assert.True(rules.State.IsGameOver);
        Assert.Equal(30, rules.State.Token.Points);
        // The verdict comes from the points, which this mode leaves at 30. The end by health is
        // told by IsGameOver and the step's charge, so a caller must look at those too.
        Assert.Equal(Verdict.Released, rules.Judge());
    }

    [Fact]
    public void CompletedLevelsBlackenTheTargetAndRaiseTheBonusEverySecondLevel()
    {
        // Offset 0 takes the lowest value of each range; forty of them cover what the four levels
        // draw.
        var random = new ScriptedRandom().Ranges(Enumerable.Repeat(0, 40).ToArray());
        var rules = Level(points: 2, random: random);
        var s = rules.State;
        var bonuses = new List<int>();
        for (int level = 0; level < 4; level++)
        {
            // Read first, because completing the level clears the target.
            var target = s.Target!.Value;
            rules.CompleteLevel();
            Assert.True(s.Board.IsBlack(target));
            Assert.False(s.HasToken);
            Assert.Null(s.Target);
            Assert.True(rules.AdvanceLevel());
            bonuses.Add(s.WinBonus);
        }
        Assert.Equal(4, s.Level);
        // Starting from 0, the bonus grows by 2 on reaching levels 2 and 4 and stays as it was on
        // levels 1 and 3.
        Assert.Equal(new[] { 0, 2, 2, 4 }, bonuses);
    }

    [Fact]
    public void TheBoardIsWonWhenNoCellIsLeftToTarget()
    {
        var rules = Level(points: 2);
        var s = rules.State;
        // Everything but the target is black, so completing the level blackens the last cell and
        // AdvanceLevel returns false, having nothing to choose from.
        for (int c = 0; c < 5; c++)
            for (int r = 0; r < 8; r++)
                if ((c, r) != (2, 6)) s.Board.MakeBlack(new Cell(c, r));
        rules.CompleteLevel();
        Assert.False(rules.AdvanceLevel());
        Assert.True(s.IsWon && s.Board.IsCleared());
        Assert.False(s.HasToken);
    }

    /// <summary>
    /// The upper end of a range is not included: 2-8 means rows 2 to 7, and 0-2 means row 0 or 1.
    /// </summary>
    [Theory]
    // target row → the row ranges a new token's start is drawn from, in order (a coin first in the middle)
    [InlineData(7, "0-5")]
    [InlineData(6, "0-4")]
    [InlineData(0, "2-8")]
    [InlineData(1, "3-8")]
    [InlineData(4, "0-2,0-2")]
    public void ANewTokenStartsAtLeastTwoRowsFromTheTarget(int targetRow, string rowRanges)
    {
        var random = new ScriptedRandom().Ranges(0, 0, 0);
        // The distance is a whole number, so adding 0.9 tells truncating from rounding: 7 rows
        // give 7.9, which must count as 7 and not 8.
        var rules = new GameRules(new RulesSettings { TokenPointsCurve = d => d + 0.9f }, random);
        rules.State.Target = new Cell(0, targetRow);
        rules.State.WinBonus = 3;
        rules.CreateLevelToken();
        // The first range asked is the column's, checked on its own below; the rest are the coin,
        // if any, and the row.
        var rows = random.RangesAsked.Skip(1).Select(r => $"{r.Min}-{r.Max}");
        Assert.Equal(rowRanges, string.Join(",", rows));
        Assert.Equal((0, 5), random.RangesAsked[0]);
        var token = rules.State.Token;
        // The bonus, the curve's value truncated, and the base.
        Assert.Equal(3 + (int)(MathF.Abs(token.Cell.Row - targetRow) + 0.9f) + GameRules.TokenBasePoints, token.Points);
    }

    [Fact]
    public void ANewBoardDrawsEveryCellColumnByColumnThroughItsCurveThenTheTarget()
    {
        // The curve turns the draws 0, 0.2 … 1 into values from 0 to 1.2499, just under quarter
        // steps, so the numbers also show which side of a step each value falls on.
        var random = new ScriptedRandom().Values(Enumerable.Range(0, 6).Select(i => i / 5f).ToArray()).Ranges(4);
        var rules = new GameRules(new RulesSettings { Columns = 2, Rows = 3, StartNumberCurve = u => u * 1.2499f }, random);
        rules.BuildNewBoard();
        var b = rules.State.Board;
        Assert.Equal(new[] { 1, 1, 2, 3, 4, 5 }, new[] { b.NumberAt(new(0, 0)), b.NumberAt(new(0, 1)), b.NumberAt(new(0, 2)), b.NumberAt(new(1, 0)), b.NumberAt(new(1, 1)), b.NumberAt(new(1, 2)) });
        // Counting column by column with three rows, index 4 is column 4 / 3 = 1, row 4 % 3 = 1.
        // Counting along the rows would give another cell.
        Assert.Equal(new Cell(1, 1), rules.State.Target);
    }

    [Fact]
    public void UndoPutsTheStateBeforeTheMoveBackButNotTheClock()
    {
        var rules = Level(points: 6, Scoring.Both);
        var s = rules.State;
        // Marked before the cell is set to 5, and the move recorded after it, so the two undos
        // have different boards to bring back.
        rules.MarkLevelStart();
        s.Board.Set(new Cell(2, 3), 5, black: false);
        rules.RecordMove();
        Draw(rules, (2, 3), (3, 4));
        WalkAll(rules);
        // The walk costs 5 + 2 = 7 of 6 points, leaving -1, so undo must also lift a finished
        // game.
        Assert.Equal(Verdict.Lost, rules.Judge());
        rules.AddClockSecond();

        Assert.True(rules.UndoMove());
        Assert.False(s.IsGameOver);
        Assert.Equal(6, s.Token.Points);
        Assert.Equal(new Cell(2, 2), s.Token.Cell);
        Assert.Equal(5, s.Board.NumberAt(new Cell(2, 3)));
        Assert.Equal(1f, s.HealthFraction);
        Assert.Equal(new ClockReading(0f, 1f), s.Clock);
        // One move was recorded and it has been used up, so a second undo reports false.
        Assert.False(rules.UndoMove());

        // The level's start is the state marked last: before the number was set.
        Assert.True(rules.UndoLevel());
        Assert.Equal(2, s.Board.NumberAt(new Cell(2, 3)));
        Assert.Equal(new ClockReading(0f, 1f), s.Clock);
    }

    /// <summary>
    /// A best of 0:00 means there is none yet, so 12:30 takes its place. Minutes decide first:
    /// 11:59 beats 12:30 in spite of its larger seconds. 0:45 is a real best and stands against
    /// 0:50.
    /// </summary>
    [Theory]
    // best, this game's time → the best afterwards, and which parts changed
    [InlineData(0, 0, 12, 30, 12, 30, true, true)]
    [InlineData(12, 30, 12, 10, 12, 10, false, true)]
    [InlineData(12, 30, 12, 30, 12, 30, false, false)]
    [InlineData(12, 30, 12, 45, 12, 30, false, false)]
    [InlineData(12, 30, 11, 59, 11, 59, true, true)]
    [InlineData(12, 30, 13, 5, 12, 30, false, false)]
    [InlineData(0, 45, 0, 50, 0, 45, false, false)]
    public void AWonGamesTimeBeatsTheBestByItsMinutesThenItsSeconds(int bm, int bs, int m, int s, int am, int asec, bool minutes, bool seconds)
    {
        var change = BestTime.Compare(new ClockReading(bm, bs), new ClockReading(m, s));
        Assert.Equal(new RecordChange(new ClockReading(am, asec), minutes, seconds), change);
    }

    [Fact]
    public void TheClockCarriesAMinuteOnceItIsPast59Seconds()
    {
        var rules = Level(points: 5);
        rules.SetClock(new ClockReading(3f, 59f));
        // 59 seconds do not carry. One more makes 60, and the carry turns 3:60 into 4:00.
        Assert.False(rules.CarryClockMinute());
        rules.AddClockSecond();
        Assert.True(rules.CarryClockMinute());
        Assert.Equal(new ClockReading(4f, 0f), rules.State.Clock);
    }

    /// <summary>
    /// Each sector is 60 degrees wide around its direction and includes its upper edge: 30 is still
    /// Right and 30.01 is UpperRight, while -150 closes the Left sector that begins past 150.
    /// </summary>
    [Theory]
    [InlineData(0f, HexDirection.Right)]
    [InlineData(30f, HexDirection.Right)]
    [InlineData(30.01f, HexDirection.UpperRight)]
    [InlineData(90f, HexDirection.UpperRight)]
    [InlineData(150f, HexDirection.UpperLeft)]
    [InlineData(180f, HexDirection.Left)]
    [InlineData(-150f, HexDirection.Left)]
    [InlineData(-90f, HexDirection.LowerLeft)]
    [InlineData(-30f, HexDirection.LowerRight)]
    public void AnAngleFallsInOneOfSixSectorsThatHoldTheirUpperBound(float angle, HexDirection direction) =>
        Assert.Equal(direction, HexStep.DirectionOf(angle));

    [Fact]
    public void AnAngleThatIsNotANumberHasNoDirection() => Assert.Null(HexStep.DirectionOf(float.NaN));
}
