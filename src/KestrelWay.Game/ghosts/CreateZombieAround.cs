using System.Collections;
using System.Numerics;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Physics;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;
using KestrelWay.Game.Level;
using KestrelWay.Game.State;

namespace KestrelWay.Game.Ghosts;

/// <summary>
/// The ghost spawner of a play scene: copies ghost templates one at a time while its spawning sequence
/// runs and places them by the play mode, ahead of itself in mode 1, anywhere in a fixed area of the world
/// in mode 0. Its transform is what the ghosts walk to unless a ghost has a target of its own.
/// </summary>
public sealed class CreateZombieAround : Behaviour
{
    private static readonly RuntimeLocal<CreateZombieAround?> Instance = new();

    public static CreateZombieAround? instance { get => Instance.Value; set => Instance.Value = value; }

    /// <summary>Where the spawner stands in mode 0 from level 1 on, in the level's authored frame.</summary>
    public static readonly Vector3 ModeZeroAuthoredPosition = new(0f, 0f, 11f);

    public Coroutine? spawnRoutine;
    public float timeToSpawnEachGhost = 2f;
    public List<GameObject?> ghostPrefab = new();
    public Vector3 distanceFromMeMin;
    public Vector3 distanceFromMeMax;

    /// <summary>
    /// Stand each new or returning ghost on the ground found above or below its place (hilly levels), its
    /// origin <see cref="groundOffset"/> above it; on flat ground at the spawner's height this changes nothing.
    /// </summary>
    public bool placeOnGround = true;
    public float groundOffset = 0.25f;

    /// <summary>How far above and below its place the ground is looked for.</summary>
    public const float GroundSearch = 40f;

    /// <summary>
    /// Copies one spawner makes at most. Past it the next ghost is an old copy brought back: a killed one
    /// not already due to come back, else the one furthest from the spawner.
    /// </summary>
    public const int MaxGhostCopies = 40;

    private readonly List<zombie> _ghosts = new(MaxGhostCopies);

    /// <summary>Ghost copies made as the scene starts, one stock per template that can be picked.</summary>
    private readonly List<TemplateStock> _stocks = new();

    /// <summary>The spawner of the running scene, or null.</summary>
    public static CreateZombieAround? Live => Exists(instance) ? instance : null;

    /// <summary>Every ghost this spawner has made, alive or dead.</summary>
    public IReadOnlyList<zombie> Ghosts => _ghosts;

    protected override void Awake()
    {
        instance = this;
        GhostDice.Reset();
        if (GameData.GetMode() == 0 && GameData.Level() >= 1)
        {
            Transform.Position = AuthoredAxes.Position(ModeZeroAuthoredPosition);
        }
    }

    /// <summary>
    /// Copies the ghosts ahead, before play, so that a spawn later only switches a copy on: the copies one
    /// spawner may ever make, shared out between the templates that can be picked; and the first marks and
    /// bursts their deaths leave.
    /// </summary>
    protected override void Start()
    {
        var pickable = ghostPrefab.Count <= 1 ? ghostPrefab.Count : ghostPrefab.Count - 1;
        for (var i = 0; i < pickable; i++)
        {
            if (Exists(ghostPrefab[i]))
            {
                StockOf(ghostPrefab[i]!).Fill((MaxGhostCopies + pickable - 1) / pickable);
                PrepareDeaths(ghostPrefab[i]!.GetComponent<zombie>());
            }
        }
    }

    /// <summary>Marks and bursts (with their pieces) kept ready for the first deaths.</summary>
    public const int MarksAhead = 8;
    public const int BurstsAhead = 3;

    private static void PrepareDeaths(zombie? ghost)
    {
        if (ghost is null)
        {
            return;
        }
        if (Exists(ghost.puddleObj))
        {
            TemplatePool.Of(ghost.puddleObj).Prepare(MarksAhead);
        }
        if (Exists(ghost.exploderObj))
        {
            var bursts = TemplatePool.Of(ghost.exploderObj);
            bursts.Prepare(BurstsAhead);
            if (Exists(ghost.particlesEmitter))
            {
                foreach (var burst in bursts.Copies)
                {
                    burst.GetComponent<GhostExplosion>()?.PrepareAhead(ghost.particlesEmitter);
                }
            }
        }
    }

    private TemplateStock StockOf(GameObject template)
    {
        foreach (var stock in _stocks)
        {
            if (ReferenceEquals(stock.Template, template))
            {
                return stock;
            }
        }
        var made = new TemplateStock(template, template.Transform.Parent);
        _stocks.Add(made);
        return made;
    }

    /// <summary>Starts the endless spawning sequence: one ghost every <see cref="timeToSpawnEachGhost"/> seconds.</summary>
    public void SpawnMany() => spawnRoutine = StartCoroutine(SpawnAfterWait());

    /// <summary>Stops the spawning sequence and hides every ghost that is out.</summary>
    public void StopSpawn()
    {
        StopCoroutine(spawnRoutine);
        foreach (var ghost in FindObjectsOfType<zombie>())
        {
            ghost.GameObject.SetActive(false);
        }
    }

    public void LetsSpawnNow() => CreateGhost();

    /// <summary>One sequence for the whole run of spawns, its wait kept while the spacing stays, so a spawn allocates nothing of its own.</summary>
    private IEnumerator SpawnAfterWait()
    {
        while (true)
        {
            if (_wait is null || _waitSeconds != timeToSpawnEachGhost)
            {
                _waitSeconds = timeToSpawnEachGhost;
                _wait = new WaitForSeconds(_waitSeconds);
            }
            yield return _wait;
            if (GameManager.Live is { IsLevelOver: true })
            {
                // Nobody drives any more: new ghosts would only pile up behind the end page.
                spawnRoutine = null;
                yield break;
            }
            CreateGhost();
        }
    }

    private WaitForSeconds? _wait;
    private float _waitSeconds;

    /// <summary>Copies a ghost template (never the last of several) and places it.</summary>
    public zombie? CreateGhost()
    {
        if (ghostPrefab.Count == 0)
        {
            return null;
        }
        for (var i = _ghosts.Count - 1; i >= 0; i--)
        {
            if (!Exists(_ghosts[i]))
            {
                _ghosts.RemoveAt(i);
            }
        }
        if (_ghosts.Count >= MaxGhostCopies)
        {
            return Recycle();
        }
        var index = ghostPrefab.Count == 1 ? 0 : GhostDice.RangeInclusive(0, ghostPrefab.Count - 2);
        var template = ghostPrefab[index];
        if (!Exists(template))
        {
            return null;
        }
        var copy = StockOf(template).Take();
        if (copy is null)
        {
            return null;
        }
        var ghost = copy.GetComponent<zombie>();
        if (GameData.GetMode() != 0)
        {
            var p = AheadPoint();
            if (ghost is not null)
            {
                ghost.spawnerPos = Vector3.Zero;
            }
            copy.Transform.Position = OnGround(new Vector3(GhostDice.Range(p.X + distanceFromMeMin.X, p.X + distanceFromMeMax.X), p.Y, p.Z));
        }
        else
        {
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.Position = OnGround(AreaPoint());
        }
        copy.SetActive(true);
        if (ghost is not null)
        {
            _ghosts.Add(ghost);
        }
        return ghost;
    }

    /// <summary>Brings back the copy that is least missed, hidden at a new place, in place of a new copy.</summary>
    private zombie? Recycle()
    {
        zombie? pick = null;
        var pickDistance = -1f;
        var here = Transform.Position;
        foreach (var ghost in _ghosts)
        {
            if (!ghost.GameObject.ActiveSelf)
            {
                if (ghost.IsInvoking(nameof(zombie.reset)))
                {
                    continue;
                }
                pick = ghost;
                break;
            }
            var distance = Vector3.DistanceSquared(ghost.Transform.Position, here);
            if (distance > pickDistance)
            {
                pick = ghost;
                pickDistance = distance;
            }
        }
        if (pick is null)
        {
            return null;
        }
        pick.CancelInvoke();
        pick.reset();
        return pick;
    }

    /// <summary>A new place for a ghost that comes back: the same rule as for a new ghost.</summary>
    public Vector3 GetNewPos(zombie ghost)
    {
        ArgumentNullException.ThrowIfNull(ghost);
        if (GameData.GetMode() != 0)
        {
            var p = AheadPoint();
            ghost.Transform.Position = p;
            return OnGround(new Vector3(GhostDice.Range(p.X + distanceFromMeMin.X, p.X + distanceFromMeMax.X), p.Y, p.Z));
        }
        return OnGround(AreaPoint());
    }

    /// <summary>The place moved up or down onto the first fixed, solid surface over or under it, when there is one.</summary>
    public Vector3 OnGround(Vector3 place)
    {
        if (!placeOnGround)
        {
            return place;
        }
        var from = place + new Vector3(0f, GroundSearch, 0f);
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, GroundSearch * 2f, includeTriggers: false) && hit.Collider.AttachedRigidbody is null)
        {
            return place with { Y = hit.Point.Y + groundOffset };
        }
        return place;
    }

    /// <summary>A point straight ahead of the spawner, between the two z distances.</summary>
    private Vector3 AheadPoint()
        => Transform.Position + (Transform.Forward * GhostDice.Range(distanceFromMeMin.Z, distanceFromMeMax.Z));

    private Vector3 AreaPoint()
        => new(GhostDice.Range(distanceFromMeMin.X, distanceFromMeMax.X), Transform.Position.Y, GhostDice.Range(distanceFromMeMin.Z, distanceFromMeMax.Z));
}
