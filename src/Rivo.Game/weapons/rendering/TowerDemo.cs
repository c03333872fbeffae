using System.Collections;
using System.Numerics;

namespace Rivo.Game.Weapons;

/// <summary>
/// Trigger contacts of the turret scene's pieces: each frame the colliders overlapping the piece's own trigger sphere
/// are looked up, and a collider that was not touching in the frame before is handed to the piece once (our physics
/// layer answers overlap queries but sends no contact events of its own).
/// </summary>
internal sealed class TriggerContacts
{
    private readonly Collider[] _buffer = new Collider[32];
    private readonly HashSet<Collider> _touching = new(), _now = new();

    public void Update(Component owner, Action<Collider> onEnter)
    {
        var sphere = owner.GetComponent<SphereCollider>();
        if (sphere is null || !sphere) return;
        var t = owner.Transform;
        var centre = t.Position + Vector3.Transform(sphere.Center * t.LossyScale, t.Rotation);
        float radius = sphere.Radius * MathF.Max(t.LossyScale.X, MathF.Max(t.LossyScale.Y, t.LossyScale.Z));
        int n = Physics.OverlapSphereNonAlloc(centre, radius, _buffer, Physics.AllLayers, QueryTriggerInteraction.Collide);
        _now.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = _buffer[i];
            if (c is null || !c || ReferenceEquals(c, sphere) || c.Transform.IsChildOf(t)) continue;
            _now.Add(c);
            if (!_touching.Contains(c)) onEnter(c);
        }
        _touching.Clear();
        foreach (var c in _now) _touching.Add(c);
    }
}

/// <summary>Health of the turret scene's targets: below 1 the object is tagged "Dead".</summary>
public sealed class EnemyHp : Behaviour
{
    public const string DeadTag = "Dead";
    public int EnemyHP = 30;

    public void Dmg(int amount) => EnemyHP -= amount;

    protected override void Update()
    {
        if (EnemyHP < 1) GameObject.Tag = DeadTag;
    }
}

/// <summary>Health of the castle a turret guards: below 1 it is tagged "Castle_Destroyed" and destroyed.</summary>
public sealed class TowerHP : Behaviour
{
    public const string DestroyedTag = "Castle_Destroyed";
    public int CastleHp = 20;

    public void Dmg_2(int amount) => CastleHp -= amount;

    protected override void Update()
    {
        if (CastleHp >= 1) return;
        GameObject.Tag = DestroyedTag;
        Destroy(GameObject);
    }
}

/// <summary>
/// A turret of the turret scene: its turning part follows the target, level, and every <see cref="shootDelay"/>
/// seconds it fires a homing shot (or, as a grab tower, plays its grab attack); when its castle falls it goes down
/// with it.
/// </summary>
public sealed class Tower : Behaviour
{
    public bool Catcher;
    public Transform? shootElement;
    public GameObject? Towerbug;
    public Transform? LookAtObj;
    public Template? bullet;
    public Template? DestroyParticle;
    public Vector3 impactNormal_2 = Vec3.Up;
    public GameObject? target;
    public int dmg = 10;
    public float shootDelay = 1f;
    public Animator? anim_2;
    public TowerHP? TowerHp;
    private float _homeHeading;
    private bool _attacking;

    protected override void Start()
    {
        anim_2 = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (LookAtObj is not null && LookAtObj) _homeHeading = Quat.ToEuler(LookAtObj.LocalRotation).Y;
        TowerHp = Towerbug is not null && Towerbug ? Towerbug.GetComponent<TowerHP>() : null;
    }

    private static bool Present(GameObject? go) => go is not null && go;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (LookAtObj is not null && LookAtObj)
        {
            if (Present(target))
            {
                var d = target!.Transform.Position - LookAtObj.Position;
                d.Y = 0f;
                if (d.LengthSquared() > 1e-8f)
                    LookAtObj.Rotation = Quaternion.Slerp(LookAtObj.Rotation, Quat.LookRotation(d), MathX.Clamp01(5f * dt));
            }
            else
            {
                var home = Quat.Euler(0f, _homeHeading, 0f);
                LookAtObj.LocalRotation = Quaternion.Slerp(LookAtObj.LocalRotation, home, MathX.Clamp01(dt));
            }
        }
        if (!_attacking) StartRoutine(Attack());
        if (Catcher && (!Present(target) || target!.CompareTag(EnemyHp.DeadTag)))
        {
            target = null;
            if (anim_2 is not null && anim_2)
            {
                anim_2.SetBool("Attack", false);
                anim_2.SetBool("T_pose", true);
            }
        }
        if (TowerHp is not null && TowerHp.CastleHp <= 0) Fall();
    }

    private IEnumerator Attack()
    {
        _attacking = true;
        yield return new WaitForSeconds(shootDelay);
        if (Present(target))
        {
            if (!Catcher)
            {
                if (bullet is not null && shootElement is not null && shootElement)
                {
                    var shot = bullet.Instantiate(shootElement.Position, shootElement.Rotation);
                    if (shot.GetComponent<TowerBullet>() is { } b)
                    {
                        b.target = target;
                        b.twr = this;
                    }
                }
            }
            else if (anim_2 is not null && anim_2)
            {
                anim_2.SetBool("Attack", true);
                anim_2.SetBool("T_pose", false);
            }
        }
        _attacking = false;
    }

    private void Fall()
    {
        var at = Towerbug is not null && Towerbug ? Towerbug.Transform.Position : Transform.Position;
        if (DestroyParticle is not null)
        {
            var fx = DestroyParticle.Instantiate(at, Quat.FromToRotation(Vec3.Up, impactNormal_2));
            Destroy(fx, 3f);
        }
        Destroy(GameObject);
    }

    /// <summary>The grab attack's animation event: the target loses the tower's damage.</summary>
    public void GetDamage()
    {
        if (Present(target) && target!.GetComponent<EnemyHp>() is { } hp) hp.Dmg(dmg);
    }
}

/// <summary>A turret's homing shot: it flies at its target, hits it on contact, and without a target ends where the
/// target was last seen.</summary>
public sealed class TowerBullet : Behaviour
{
    public const float RemoveDelay = 0.05f;
    public float Speed = 12f;
    public GameObject? target;
    public Template? impactParticle;
    public Vector3 impactNormal = Vec3.Up;
    public Tower? twr;
    private Vector3 _lastTargetPosition;
    private bool _seen, _done;
    private readonly TriggerContacts _contacts = new();

    protected override void Update()
    {
        if (_done) return;
        float step = Speed * Time.DeltaTime;
        if (target is not null && target)
        {
            var to = target.Transform.Position;
            var d = to - Transform.Position;
            if (d.LengthSquared() > 1e-8f) Transform.Rotation = Quat.LookRotation(d);
            Transform.Position = MoveTowards(Transform.Position, to, step);
            _lastTargetPosition = to;
            _seen = true;
            _contacts.Update(this, OnTriggerEnter);
        }
        else if (_seen)
        {
            Transform.Position = MoveTowards(Transform.Position, _lastTargetPosition, step);
            if (Vector3.Distance(Transform.Position, _lastTargetPosition) < 1e-3f)
            {
                _done = true;
                Destroy(GameObject, RemoveDelay);
                if (impactParticle is not null) Destroy(impactParticle.Instantiate(_lastTargetPosition, Quat.FromToRotation(Vec3.Up, impactNormal)), 3f);
            }
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_done || target is null || !target || !ReferenceEquals(other.GameObject, target)) return;
        _done = true;
        if (target.GetComponent<EnemyHp>() is { } hp) hp.Dmg(twr is not null && twr ? twr.dmg : 0);
        Destroy(GameObject, RemoveDelay);
        if (impactParticle is not null)
        {
            var fx = impactParticle.Instantiate(target.Transform.Position, Quat.FromToRotation(Vec3.Up, impactNormal));
            fx.Transform.SetParent(target.Transform, true);
            Destroy(fx, 3f);
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        return len <= step || len < 1e-6f ? to : from + d / len * step;
    }
}

/// <summary>
/// The turret scene's walker: it follows its waypoints, stops to attack the castle it runs into, walks on when the
/// castle falls, celebrates at the end of its path and falls when its health is gone.
/// </summary>
public sealed class Enemy : Behaviour
{
    public const string CastleTag = "Castle";
    public Transform? shootElement;
    public Template? bullet;
    public GameObject? Enemybug;
    public int Creature_Damage = 5;
    public float Speed = 2f;
    public GameObject[] waypoints = [];
    public int curWaypointIndex;
    public float previous_Speed;
    public Animator? anim;
    public EnemyHp? Enemy_Hp;
    public GameObject? target;
    public GameObject? EnemyTarget;
    private bool _dying;
    private readonly TriggerContacts _contacts = new();

    protected override void Start()
    {
        anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (Enemybug is not null && Enemybug)
        {
            Enemy_Hp = Enemybug.GetComponent<EnemyHp>();
            previous_Speed = Speed;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(CastleTag)) return;
        Speed = 0f;
        EnemyTarget = target = other.GameObject;
        var at = new Vector3(other.Transform.Position.X, Transform.Position.Y, other.Transform.Position.Z);
        var d = at - Transform.Position;
        if (d.LengthSquared() > 1e-8f) Transform.Rotation = Quat.LookRotation(d);
        if (anim is not null && anim)
        {
            anim.SetBool("RUN", false);
            anim.SetBool("Attack", true);
        }
    }

    protected override void Update()
    {
        _contacts.Update(this, OnTriggerEnter);
        if (curWaypointIndex < waypoints.Length)
        {
            var goal = waypoints[curWaypointIndex];
            if (goal is not null && goal)
            {
                var to = goal.Transform.Position;
                var d = to - Transform.Position;
                float len = d.Length();
                float step = Speed * Time.DeltaTime;
                Transform.Position = len <= step ? to : Transform.Position + d / MathF.Max(len, 1e-6f) * step;
                if (Vector3.Distance(Transform.Position, to) < 0.5f) curWaypointIndex++;
            }
            else curWaypointIndex++;
        }
        else if (anim is not null && anim) anim.SetBool("Victory", true);

        if (!_dying && Enemy_Hp is not null && Enemy_Hp.EnemyHP <= 0)
        {
            _dying = true;
            Speed = 0f;
            Destroy(GameObject, 5f);
            if (anim is not null && anim) anim.SetBool("Death", true);
        }
        // a castle destroyed since is as fallen as one tagged so (its object may already be gone)
        if (EnemyTarget is not null && (!EnemyTarget || EnemyTarget.CompareTag(TowerHP.DestroyedTag)))
        {
            if (anim is not null && anim)
            {
                anim.SetBool("Attack", false);
                anim.SetBool("RUN", true);
            }
            EnemyTarget = null;
            Speed = previous_Speed;
        }
    }

    /// <summary>The attack animation's shot event.</summary>
    public void Shooting()
    {
        if (shootElement is null || !shootElement || bullet is null) return;
        var shot = bullet.Instantiate(shootElement.Position, Quaternion.Identity);
        if (shot.GetComponent<TowerBullet>() is { } b) b.target = target;
    }

    /// <summary>The attack animation's damage event: the castle loses the walker's damage.</summary>
    public void GetDamage()
    {
        if (EnemyTarget is not null && EnemyTarget && EnemyTarget.GetComponent<TowerHP>() is { } hp) hp.Dmg_2(Creature_Damage);
    }
}
