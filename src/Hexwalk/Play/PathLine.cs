using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Play;

/// <summary>
/// The order of the path being drawn: a line from the token through the centres of the path's cells, as
/// the tutorial draws it. It follows the path as cells join and leave, and goes when the walk starts or
/// the path is given up.
/// </summary>
public sealed class PathLine : Component
{
    private LineRenderer? _line;

    public required GameSession Session { get; init; }

    protected override void Awake()
    {
        _line = GetComponent<LineRenderer>();
        Session.CellJoinedPath += _ => Show();
        Session.CellLeftPath += _ => Show();
        Session.WalkStarted += Show;
        Session.TokenReleased += _ => Show();
        Session.StateRestored += _ => Show();
    }

    protected override void Start()
    {
        if (_line is null) return;
        // Room for a path over the whole board and the token's cell, so drawing one never grows the line.
        _line.PositionCount = Session.Settings.Columns * Session.Settings.Rows + 1;
        Show();
    }

    /// <summary>The line as the path stands: none while no path is drawn or the token walks it.</summary>
    private void Show()
    {
        if (_line is null) return;
        var path = Session.State.Path;
        if (Session.IsWalking || !Session.IsTokenPicked || path.Count == 0)
        {
            _line.PositionCount = 0;
            return;
        }
        var layout = Session.Layout;
        _line.PositionCount = path.Count + 1;
        _line.SetPosition(0, new Vector3(layout.CellCenter(Session.State.Token.Cell), 0f));
        for (int i = 0; i < path.Count; i++) _line.SetPosition(i + 1, new Vector3(layout.CellCenter(path[i]), 0f));
    }
}
