using System.Numerics;
using Hexwalk.Engine;
using Hexwalk.Play;

namespace Hexwalk.Scene;

/// <summary>
/// Fits the camera so the whole board sits centred in the board area of the interface layout,
/// whatever the window's shape.
/// </summary>
public sealed class BoardFit : Component
{
    private Camera? _camera;
    private (int ScreenW, int ScreenH, int Columns, int Rows) _fitted;

    private BoardView? _board;

    /// <summary>The world area to fit when there is no hex board: the square board's.</summary>
    public (Vector2 Min, Vector2 Max)? World { get; init; }

    /// <summary>The part of the 1080 × 1920 canvas the board may fill.</summary>
    public UiRect Area { get; init; } = new(new Vector2(40f, 300f), new Vector2(1000f, 1180f));

    /// <summary>World units kept free around the cells (the marker's glow, the shake).</summary>
    public float Margin { get; init; } = 0.12f;

    protected override void Awake() => _camera = GetComponent<Camera>();

    // Without a world area to fit, the camera fits the hex board, whose size may change with a resumed game.
    protected override void Start()
    {
        if (World is null) _board = FindObjectOfType<BoardView>();
    }

    // Refit only when the window or the board changed size.
    protected override void Update()
    {
        if (_board is null && World is null) return;
        var now = (Engine.Screen.Width, Engine.Screen.Height, _board?.Columns ?? 0, _board?.Rows ?? 0);
        if (now == _fitted) return;
        _fitted = now;
        Fit();
    }

    public void Fit()
    {
        if (_camera is null || Bounds() is not var (minX, minY, maxX, maxY)) return;
        var boardSize = new Vector2(maxX - minX, maxY - minY);
        var boardCenter = new Vector2(minX + maxX, minY + maxY) / 2f;

        var ui = Engine.Ui;
        var areaMin = ui.CanvasToScreen(Area.Min);
        var areaMax = ui.CanvasToScreen(Area.Max);
        var areaSize = areaMax - areaMin;
        float ppu = MathF.Min(areaSize.X / boardSize.X, areaSize.Y / boardSize.Y);
        if (ppu <= 0f || float.IsNaN(ppu)) return;
        _camera.OrthographicSize = Engine.Screen.Height / (2f * ppu);
        var screenCenter = new Vector2(Engine.Screen.Width, Engine.Screen.Height) / 2f;
        var areaCenter = (areaMin + areaMax) / 2f;
        var camXY = boardCenter + (screenCenter - areaCenter) / ppu;
        Transform.LocalPosition = new Vector3(camXY, Transform.LocalPosition.Z);
    }

    /// <summary>What the camera must show, margin included: the hex board's cells, or the world area.</summary>
    private (float MinX, float MinY, float MaxX, float MaxY)? Bounds()
    {
        if (_board is null)
        {
            if (World is not var (min, max)) return null;
            return (min.X - Margin, min.Y - Margin, max.X + Margin, max.Y + Margin);
        }
        var layout = _board.Session.Layout;
        int w = Math.Max(1, _board.Columns), h = Math.Max(1, _board.Rows);
        float half = layout.ColumnSpacing / 2f;
        return (-half - Margin, -0.5f - Margin, (w - 1) * layout.ColumnSpacing + (h > 1 ? layout.ColumnSpacing : half) + Margin, (h - 1) * layout.RowSpacing + 0.5f + Margin);
    }
}
