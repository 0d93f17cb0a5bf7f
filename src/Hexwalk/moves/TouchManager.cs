using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

/// <summary>
/// Decides which token the player moves: picks a token on a new touch or click, and judges it when a
/// move is over.
/// </summary>
public sealed class TouchManager : Component
{
    public AudioManager? sound;

    public Color coloreSelezione = new(1f, 0.85f, 0.35f);

    public Color coloreGameOver = new(1f, 0.3f, 0.3f);

    public Template? spiralParticle;

    public Template? roravBurst;

    /// <summary>The picked token, or none.</summary>
    public GameObject? touchedObject;

    private List<Vector2> listDirection = new();

    public Vector2 startPosition;

    public Vector2 finalPosition;

    public Vector2 lastposition;

    public bool isMovingBAckwards;

    public float limit = 100f;

    public Vector2 direction;

    public TextElement? textPunti;

    public ModalitàPunti? modalità;

    /// <summary>The level flow, whose game-over sequence a lost token starts.</summary>
    public Level? level;

    public HexaGrid? grid;

    public Stati? stato;

    public bool swipe;

    public bool snake = true;

    // The token whose death sequence runs, and that sequence.
    private GameObject? dying;
    private Coroutine? death;

    protected override void Start()
    {
        sound = FindObjectOfType<AudioManager>();
        listDirection = new List<Vector2>();
        // A lost token's effects are made with the scene, like every effect of play.
        Prepare(spiralParticle, 1);
        Prepare(roravBurst, 1);
    }

    protected override void Update()
    {
        var cam = Engine.MainCamera;
        if (cam is null) return;

        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(0);
            if (touch.Phase != TouchPhase.Began || Engine.Ui.IsPointerOverGameObject(touch.FingerId)) continue;
            var hit = Picking.At(Engine, cam, touch.Position, alongForward: true);
            if (!hit.Hit) break;
            if (hit.Tag == "rorav") Pick(hit.GameObject!, clearSnapshot: true);
        }

        if (Input.GetMouseButtonDown(0) && !Engine.Ui.IsPointerOverGameObject())
        {
            var hit = Picking.At(Engine, cam, Input.MousePosition, alongForward: false);
            if (hit.Hit && hit.Tag == "rorav") Pick(hit.GameObject!, clearSnapshot: false);
        }
    }

    private void Pick(GameObject token, bool clearSnapshot)
    {
        if (LossPlayingOut) return;
        if (clearSnapshot) stato?.ClearBlocchi();
        touchedObject = token;
        var sprite = token.GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.Color = coloreSelezione;
        sound?.Play("Click Rorav");
        token.GetComponent<Rorav>()?.SetPunti(textPunti);
        stato?.SetRoravState(token);
    }

    public GameObject? GetSelectedRorav() => touchedObject;

    /// <summary>
    /// Picks the level's token for a move made with the keys, as a click on it would. False when there
    /// is none to move: between levels, while a loss plays out, once the game is over or the board won.
    /// </summary>
    public bool PickForKeys()
    {
        if (touchedObject is not null) return true;
        if (LossPlayingOut || grid is null || grid.isGameOver || grid.isWin) return false;
        foreach (var token in grid.newRorav)
        {
            if (token is not { IsDestroyed: false, ActiveInHierarchy: true } || token.GetComponent<Rorav>() is null) continue;
            Pick(token, clearSnapshot: false);
            return true;
        }
        return false;
    }

    /// <summary>Lets go of the picked token without a verdict: the move was given up before it began.</summary>
    public void Unpick()
    {
        if (touchedObject?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = Color.White;
        touchedObject = null;
    }

    /// <summary>A lost game is still playing out (the token's death, the wait for the game-over screen): it takes no moves until an undo.</summary>
    public bool LossPlayingOut => dying is not null || level is { GameOverPending: true };

    /// <summary>Releases the picked token and gives the verdict on where it stands.</summary>
    public void RemoveRorav()
    {
        // Only reached with a token picked; without one there is nothing to judge.
        if (touchedObject is null) return;
        var token = touchedObject;
        var rorav = token.GetComponent<Rorav>();
        var sprite = token.GetComponent<SpriteRenderer>();
        if (rorav is null) return;

        if (modalità is not null && modalità.IsModalità2)
        {
            var tp = token.Transform.Position;
            bool onTarget = grid?.blocco is { } target && tp.Y == target.Transform.Position.Y && tp.X == target.Transform.Position.X;
            if (rorav.punti < 0) GameOver(token, sprite);
            else if (rorav.punti == 0 && onTarget)
            {
                if (sprite is not null) sprite.Color = Color.Green;
                rorav.IsAlligned = true;
                touchedObject = null;
            }
            else if (rorav.punti == 0) GameOver(token, sprite);
            else
            {
                if (sprite is not null) sprite.Color = Color.White;
                touchedObject = null;
            }
        }
        else
        {
            if (sprite is not null) sprite.Color = Color.White;
            touchedObject = null;
        }
    }

    private void GameOver(GameObject token, SpriteRenderer? sprite)
    {
        if (sprite is not null) sprite.Color = coloreGameOver;
        if (grid is not null) grid.isGameOver = true;
        dying = token;
        death = StartCoroutine(Death_Animation(token));
        level?.LoadGameOver();
        touchedObject = null;
    }

    private static readonly WaitForSeconds DeathTime = new(0.5f);

    private readonly RoutinePool<Death> deaths = new();

    /// <summary>The lost token's spiral, and half a second later its disappearance in a puff.</summary>
    public System.Collections.IEnumerator Death_Animation(GameObject rorav) => deaths.Take().For(this, rorav);

    // A routine object, used again at the next loss.
    private sealed class Death : Routine
    {
        private TouchManager owner = null!;
        private GameObject rorav = null!;

        public Death For(TouchManager owner, GameObject rorav)
        {
            this.owner = owner;
            this.rorav = rorav;
            return this;
        }

        protected override object? Next()
        {
            var o = owner;
            if (!Resumed)
            {
                o.sound?.Play("Game Over");
                if (o.spiralParticle is not null) o.Instantiate(o.spiralParticle, rorav.Transform.Position, Vector3.Zero);
                return DeathTime;
            }
            o.dying = null;
            o.death = null;
            rorav.SetActive(false);
            if (o.roravBurst is not null) o.Instantiate(o.roravBurst, rorav.Transform.Position, Vector3.Zero);
            rorav = null!;
            return End;
        }
    }

    /// <summary>An undo brought the lost token back: its death sequence stops before it hides the token.</summary>
    public void CancelDeath()
    {
        if (death is not null) StopCoroutine(death);
        death = null;
        dying = null;
    }

    /// <summary>Follows the first touch and records drag segments of the set length.</summary>
    public void Backwards()
    {
        var cam = Engine.MainCamera;
        if (cam is null) return;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var first = Input.GetTouch(0);
            var w = cam.ScreenToWorldPoint(new Vector3(first.Position, 0f));
            var point = new Vector2(w.X, w.Y);
            switch (Input.GetTouch(i).Phase)
            {
                case TouchPhase.Began:
                    startPosition = point;
                    lastposition = point;
                    direction = lastposition - startPosition;
                    listDirection.Add(direction);
                    break;
                case TouchPhase.Moved:
                    finalPosition = point;
                    direction = finalPosition - lastposition;
                    float squared = direction.LengthSquared();
                    if ((int)squared == limit)
                    {
                        Log.Info("distanza" + squared.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        listDirection.Add(direction);
                        CheckDirection(direction);
                        lastposition = finalPosition;
                    }
                    break;
                case TouchPhase.Ended:
                    finalPosition = point;
                    break;
            }
        }
    }

    public void CheckDirection(Vector2 direction)
    {
        if (listDirection.Count < 2) return;
        if (listDirection[^2].LengthSquared() > direction.LengthSquared())
        {
            isMovingBAckwards = true;
            Log.Info("Mi sto muovendo all'indietro");
        }
        else
        {
            isMovingBAckwards = false;
        }
    }

    public void SetSwipe()
    {
        swipe = true;
        snake = false;
    }

    public void SetSnake()
    {
        snake = true;
        swipe = false;
    }
}
