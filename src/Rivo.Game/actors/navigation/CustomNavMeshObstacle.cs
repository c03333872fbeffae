using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game.Actors;

/// <summary>
/// Something that blocks the walkable area (a unit standing on a defense map). It keeps the obstacle's settings; a
/// hidden twin, a child object at its position plus the hidden translation, carries the navigation system's obstacle
/// that carves the hidden world's area.
/// </summary>
public sealed class CustomNavMeshObstacle : CustomNavMeshSettings
{
    public event Action? onSizeChange;
    public event Action? onCenterChange;

    private int m_Shape = NavMeshEngineObstacle.Box;
    private Vector3 m_Center;
    private Vector3 m_Size = Vector3.One;
    private bool m_Carve;
    private float m_MoveThreshold = 0.1f;
    private float m_TimeToStationary = 0.5f;
    private bool m_CarveOnlyStationary = true;
    private HiddenNavMeshObstacle? hiddenObstacle;

    /// <summary>0 capsule, 1 box.</summary>
    public int Shape
    {
        get => m_Shape;
        set
        {
            m_Shape = value;
            NotifyChange();
            onSizeChange?.Invoke();
        }
    }

    public Vector3 Center
    {
        get => m_Center;
        set
        {
            m_Center = value;
            NotifyChange();
            onCenterChange?.Invoke();
        }
    }

    public Vector3 Size
    {
        get => m_Size;
        set
        {
            m_Size = value;
            NotifyChange();
            onSizeChange?.Invoke();
        }
    }

    /// <summary>Half the size across; setting it sets the size across both ways.</summary>
    public float Radius
    {
        get => m_Size.X * 0.5f;
        set => Size = new Vector3(value * 2f, m_Size.Y, value * 2f);
    }

    /// <summary>Half the size up (a capsule's height reads from its half); setting it doubles into the size.</summary>
    public float Height
    {
        get => m_Size.Y * 0.5f;
        set => Size = new Vector3(m_Size.X, value * 2f, m_Size.Z);
    }

    public bool Carving
    {
        get => m_Carve;
        set => SetAndNotify(ref m_Carve, value);
    }

    public float CarvingMoveThreshold
    {
        get => m_MoveThreshold;
        set => SetAndNotify(ref m_MoveThreshold, value);
    }

    public float CarvingTimeToStationary
    {
        get => m_TimeToStationary;
        set => SetAndNotify(ref m_TimeToStationary, value);
    }

    public bool CarveOnlyStationary
    {
        get => m_CarveOnlyStationary;
        set => SetAndNotify(ref m_CarveOnlyStationary, value);
    }

    public HiddenNavMeshObstacle? HiddenObstacle => hiddenObstacle is not null && hiddenObstacle ? hiddenObstacle : null;

    public static void TransferObstacleValues(CustomNavMeshObstacle from, NavMeshEngineObstacle to)
    {
        to.Shape = from.m_Shape;
        to.Center = from.m_Center;
        to.Size = from.m_Shape == NavMeshEngineObstacle.Capsule ? new Vector3(from.m_Size.X, from.m_Size.Y, from.m_Size.X) : from.m_Size;
        to.Carving = from.m_Carve;
        to.CarvingMoveThreshold = from.m_MoveThreshold;
        to.CarvingTimeToStationary = from.m_TimeToStationary;
        to.CarveOnlyStationary = from.m_CarveOnlyStationary;
    }

    protected override void OnCustomEnable()
    {
        if (HiddenObstacle is { } twin)
        {
            twin.GameObject.Name = "(Hidden) " + GameObject.Name;
            twin.GameObject.SetActive(true);
            return;
        }
        var go = new GameObject("(Hidden) " + GameObject.Name);
        go.Transform.SetParent(Transform, false);
        hiddenObstacle = go.AddComponent<HiddenNavMeshObstacle>();
    }

    protected override void OnCustomDisable()
    {
        if (HiddenObstacle is not { } twin) return;
        twin.GameObject.Name = "(Unused) " + GameObject.Name;
        twin.GameObject.SetActive(false);
    }

    protected override void OnCustomDestroy()
    {
        if (HiddenObstacle is { } twin) Destroy(twin.GameObject);
        hiddenObstacle = null;
    }
}

/// <summary>The hidden twin of a <see cref="CustomNavMeshObstacle"/>: its navigation-system obstacle follows the custom
/// obstacle's settings and stands at its position plus the hidden translation.</summary>
public sealed class HiddenNavMeshObstacle : CustomBehaviour
{
    private bool subscribed;
    private CustomNavMeshObstacle? customObstacle;
    private readonly NavMeshEngineObstacle obstacle = new();

    public NavMeshEngineObstacle Obstacle => obstacle;

    public CustomNavMeshObstacle? CustomObstacle
    {
        get
        {
            if (customObstacle is not null && customObstacle) return customObstacle;
            customObstacle = Transform.Parent?.GameObject.GetComponent<CustomNavMeshObstacle>();
            return customObstacle;
        }
    }

    protected override void OnCustomEnable()
    {
        if (CustomObstacle is null)
        {
            // Orphaned: a twin without its obstacle removes itself.
            Destroy(this);
            return;
        }
        UpdateObstacle();
        UpdatePosition();
        TrySubscribe();
        obstacle.Enabled = true;
    }

    protected override void OnCustomDisable()
    {
        TryUnsubscribe();
        obstacle.Enabled = false;
    }

    protected override void OnCustomDestroy()
    {
        TryUnsubscribe();
        obstacle.Enabled = false;
    }

    protected override void Start() => TrySubscribe();

    protected override void Update()
    {
        if (CustomObstacle is { } custom)
        {
            var want = custom.Transform.Position + CustomNavMesh.HiddenTranslation;
            if (Transform.Position != want) Transform.Position = want;
        }
        obstacle.Position = Transform.Position;
        obstacle.Rotation = Transform.Rotation;
        obstacle.Scale = Transform.LossyScale;
        obstacle.Step(Time.DeltaTime);
    }

    public void UpdateObstacle()
    {
        if (CustomObstacle is { } custom) CustomNavMeshObstacle.TransferObstacleValues(custom, obstacle);
    }

    public void UpdatePosition()
    {
        if (CustomObstacle is { } custom) Transform.Position = custom.Transform.Position + CustomNavMesh.HiddenTranslation;
    }

    private void TrySubscribe()
    {
        if (subscribed || CustomObstacle is not { } custom) return;
        custom.onChange += UpdateObstacle;
        custom.onCenterChange += UpdatePosition;
        CustomNavMesh.onHiddenTranslationUpdate += UpdatePosition;
        subscribed = true;
    }

    private void TryUnsubscribe()
    {
        if (!subscribed) return;
        if (CustomObstacle is { } custom)
        {
            custom.onChange -= UpdateObstacle;
            custom.onCenterChange -= UpdatePosition;
        }
        CustomNavMesh.onHiddenTranslationUpdate -= UpdatePosition;
        subscribed = false;
    }
}
