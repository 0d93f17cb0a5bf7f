using System.Numerics;
using Hexwalk.Engine;

namespace Hexwalk.Game;

// The timed sequences of the walk and of a completed level. Each is a routine object used again at
// every walk and every level, so playing makes no garbage; each reads top to bottom as its rule.
public sealed partial class SelectHexSwipe
{
    private static readonly WaitForSeconds StepTime = new(0.15f);
    private static readonly WaitForSeconds CompletionFlash = new(0.5f);
    private static readonly WaitForSeconds NextLevelWait = new(0.8f);

    private readonly RoutinePool<Walk> walks = new();
    // The next step's glide may begin in the last frame of the one before.
    private readonly RoutinePool<Glide> glides = new(ready: 2);
    private readonly RoutinePool<Completion> completions = new();
    private readonly RoutinePool<NextLevel> nextLevels = new();

    /// <summary>The effects of a walk and of a completed level, made with the scene, so that playing makes none.</summary>
    private void PrepareEffects()
    {
        // A puff lives 0.35 s and a step takes 0.15 s; a sparkle lives 0.5 s, longer than a one-cell walk.
        Prepare(stepEffect, 3);
        Prepare(particleEffect, 2);
        Prepare(markerBurst, 1);
        Prepare(tokenBurst, 1);
        Prepare(winningHex, 1);
        Prepare(completionRing, 1);
    }

    /// <summary>The walk of the token along <paramref name="count"/> path cells, one every 0.15 s.</summary>
    private Routine RoravIsMoving(GameObject? rorav, int count) => walks.Take().For(this, rorav, count);

    /// <summary>One glide of the subject to the target, over the given seconds.</summary>
    private Routine AnimateMove(Vector2 target, GameObject subject, float duration) => glides.Take().For(this, target, subject, duration);

    /// <summary>The effects of a completed level on the target marker's cell.</summary>
    private Routine CompletationAnim() => completions.Take().For(this);

    /// <summary>0.8 s after a completion, the next level.</summary>
    private Routine NewLevel() => nextLevels.Take().For(this);

    private sealed class Walk : Routine
    {
        private SelectHexSwipe owner = null!;
        private GameObject? rorav;
        private Rorav? token;
        private int count;
        private int i;

        public Walk For(SelectHexSwipe owner, GameObject? rorav, int count)
        {
            this.owner = owner;
            this.rorav = rorav;
            this.count = count;
            return this;
        }

        protected override object? Next()
        {
            var o = owner;
            if (!Resumed)
            {
                // No token: the walk ends at once, not even its end steps run.
                if (rorav is null || rorav.GetComponent<Rorav>() is not { } t) return End;
                token = t;
                o.walkToken = rorav;
                o.walkCount = count;
                i = 0;
            }
            else
            {
                // The step's 0.15 s are over.
                o.walkStep = -1;
                o.EndStep(i, rorav!, token!);
                i++;
            }
            if (i < count && i < o.blocchiSelezionati.Count)
            {
                o.BeginStep(i, rorav!, token!, glide: true);
                o.walkStep = i;
                return StepTime;
            }
            o.EndWalk(rorav!);
            rorav = null;
            token = null;
            return End;
        }
    }

    private sealed class Glide : Routine
    {
        private SelectHexSwipe owner = null!;
        private Vector2 target;
        private GameObject subject = null!;
        private float duration;
        private float percent;

        public Glide For(SelectHexSwipe owner, Vector2 target, GameObject subject, float duration)
        {
            this.owner = owner;
            this.target = target;
            this.subject = subject;
            this.duration = duration;
            return this;
        }

        protected override object? Next()
        {
            var o = owner;
            if (!Resumed)
            {
                o.sfondoBlocco?.SetActive(true);
                o.inputEnable = false;
                subject.Transform.Rotation = Vector3.Zero;
                percent = 0f;
                if (!o.ultimoBlocco)
                {
                    var sp = subject.Transform.Position;
                    o.CalculateAngle(new Vector2(sp.X, sp.Y), target);
                    o.Swipe(subject);
                    if (o.stepEffect is not null) o.Instantiate(o.stepEffect, subject.Transform.Position, subject.Transform.Rotation);
                }
            }
            // Once at the start and then once a frame, while short of the whole way.
            if (percent < 1f)
            {
                percent += o.Time.DeltaTime / duration;
                var p = subject.Transform.Position;
                var next = MathX.MoveTowards(new Vector2(p.X, p.Y), target, percent);
                subject.Transform.Position = new Vector3(next, -2f);
                return null;
            }
            o.shake?.TriggerShortShake();
            o.sound?.Play("rorav");
            if (o.puntiText is not null) o.Engine.Tweens.PunchScale(o.puntiText.Transform, new Vector3(0.5f, 0.3f, 0f), 0.1f, 10, 1f);
            subject = null!;
            return End;
        }
    }

    private sealed class Completion : Routine
    {
        private readonly List<SpriteRenderer> sprites = new(4);
        private SelectHexSwipe owner = null!;
        private Vector3 mp;
        private GameObject? burst;
        private GameObject? cellObject;
        private GameObject? flash;

        public Completion For(SelectHexSwipe owner)
        {
            this.owner = owner;
            return this;
        }

        protected override object? Next()
        {
            var o = owner;
            var grid = o.grid!;
            if (!Resumed)
            {
                var marker = grid.segnalino;
                mp = marker is not null ? marker.Transform.Position : Vector3.Zero;
                o.Log.Info("Posizione segnalino", mp);
                o.sound?.Play("Completation");
                o.shake?.TriggerShake();

                burst = o.markerBurst is not null ? o.Instantiate(o.markerBurst, mp, Vector3.Zero) : null;
                if (o.tokenBurst is not null) o.Instantiate(o.tokenBurst, mp, Vector3.Zero);

                cellObject = grid.blocco;
                flash = null;
                if (cellObject is not null)
                {
                    cellObject.SetActive(false);
                    var colour = cellObject.GetComponent<SpriteRenderer>()?.Color ?? Color.White;
                    if (o.winningHex is not null)
                    {
                        flash = o.Instantiate(o.winningHex, new Vector3(mp.X, mp.Y, -2f), Vector3.Zero);
                        sprites.Clear();
                        flash.GetComponentsInChildren(sprites);
                        foreach (var s in sprites) s.Color = colour;
                        sprites.Clear();
                    }
                }
                return CompletionFlash;
            }

            if (o.completionRing is not null)
            {
                var ring = o.Instantiate(o.completionRing, flash?.Transform.Position ?? new Vector3(mp.X, mp.Y, -2f), Vector3.Zero);
                o.Destroy(ring, 0.3f);
            }
            o.Destroy(flash);
            o.Destroy(burst);
            cellObject?.SetActive(true);
            burst = cellObject = flash = null;
            return End;
        }
    }

    private sealed class NextLevel : Routine
    {
        private SelectHexSwipe owner = null!;

        public NextLevel For(SelectHexSwipe owner)
        {
            this.owner = owner;
            return this;
        }

        protected override object? Next()
        {
            if (!Resumed) return NextLevelWait;
            owner.AdvanceLevel();
            return End;
        }
    }
}
