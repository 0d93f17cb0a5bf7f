/*
 * Feeds one TouchEmulator a fixed run of button states and positions, then compares the whole list
 * of results, as each phase depends on the steps before it.
 */
using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Engine.Raylib;

namespace Hexwalk.Tests;

public class TouchEmulatorTests
{
    [Fact]
    public void MouseButtonBecomesOneFingerWithEachPhaseOnce()
    {
        var touch = new TouchEmulator();
        var a = new Vector2(10, 20);
        var b = new Vector2(40, 25);
        var seen = new List<string>();
        // Notes a step as finger:phase@position+delta, or "-" when Step returns false.
        void Step(bool held, Vector2 at) =>
            seen.Add(touch.Step(held, at, out var t) ? $"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}+{t.DeltaPosition.X},{t.DeltaPosition.Y}" : "-");

        Step(false, a);
        Step(true, a);
        Step(true, a);
        // Held and moved from a to b: the delta is 40-10, 25-20.
        Step(true, b);
        Step(false, b);
        Step(false, b);
        Step(true, b);

        Assert.Equal(new[]
        {
            "-",
            "0:Began@10,20+0,0",
            "0:Stationary@10,20+0,0",
            "0:Moved@40,25+30,5",
            "0:Ended@40,25+0,0",
            "-",
            "0:Began@40,25+0,0",
        }, seen);
    }
}
