using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.Weapons;

// The launcher's side roles: a shield that caps or absorbs its owner's damage and may freeze the attacker, a
// summoner, the owner's death volley, and the reports of its bullets and of the skill trigger.
public partial class BulletAgent
{
    /// <summary>The modifier skill whose owners get no shield against hits without a bullet.</summary>
    public const int NoShieldWithoutBulletModifierSkillId = 26324019;

    public int OnShieldHandler(Agent? attacker, IBullet? bullet)
    {
        if (IsStopped || !isShield) return -1;
        if (bullet is null && ModifierSystem.GetMatchedModifierSkillInfo(Owner, NoShieldWithoutBulletModifierSkillId) is not null) return -1;
        var info = Rec;
        // A failed chance draw still caps the damage; only the effect and the freeze are left out.
        if (info.chance > 0f && AgentUtils.Roll() >= info.chance) return info.clampDamage;
        bool attackerPresent = attacker is not null && attacker;
        if (shieldFreezeEffect is not null && attackerPresent && !(lastShieldEffect is not null && lastShieldEffect && lastShieldEffect.ActiveInHierarchy))
        {
            var from = Holder is not null && Holder ? Holder.FeetPosition : Transform.Position;
            var dir = attacker!.FeetPosition - from;
            var rot = dir.LengthSquared() > 1e-8f ? Quat.LookRotation(dir) : Quaternion.Identity;
            lastShieldEffect = BattleManager.Current?.GameFxSpawner(shieldFreezeEffect, Transform.Position, rot, 0.5f)?.GameObject;
        }
        if (isShieldFreeze && attackerPresent && GameDataManager.BuffDatasDict is { } buffs && buffs.TryGetValue(BulletBuffType.Freeze, out var freeze))
        {
            var copy = freeze.Clone();
            copy.BuffDuration = GetFreezeTime();
            attacker!.OnBuff(copy, Holder, null);
        }
        return info.clampDamage;
    }

    public void OnHurtHandler(Agent? attacker, int damage, IBullet? bullet) { }

    public void OnHitHandler(Agent? attacker, int damage, IBullet? bullet) { }

    /// <summary>The owner died: fires the death volley and answers how long the owner should wait for it.</summary>
    public float OnDied()
    {
        if (IsStopped || !GameObject.ActiveInHierarchy || Info is null) return 0f;
        int count = GetBulletCount(SkillId);
        float interval = count > 0
            ? MathF.Min(Info.repeatInterval * Ms, GetCooldown() * Info.interval * Ms / count)
            : Info.repeatInterval * Ms;
        if (Info.SummonIds is { Count: > 0 } summons && World is { } world && HasOwner) WriteMasterGroup(world, summons.Count);
        InitTargetPositions(count);
        StartRoutine(DoFire(count, interval, Transform.Forward, true));
        float anim = Holder is not null && Holder ? Holder.GetAnimDuration(FireAnimKey) : 0f;
        float volley = count > 1 && Info.repeatInterval > 0 ? interval * (count - 1) : 0f;
        return firePreviewDuration + anim + volley + 0.1f;
    }

    private string FireAnimKey => string.IsNullOrEmpty(Info?.fireAnimKey) ? SkillIdKey() : Info!.fireAnimKey!;

    // The skill id as an animation key, written once per id rather than once per firing.
    private string? _skillIdKey;
    private int _skillIdKeyOf;

    private string SkillIdKey()
    {
        int id = SkillId;
        if (_skillIdKey is null || _skillIdKeyOf != id)
        {
            _skillIdKey = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _skillIdKeyOf = id;
        }
        return _skillIdKey;
    }

    private void WriteMasterGroup(GameWorld world, int summonCount)
    {
        int grade = (int)EnemyGrade.Normal;
        if (Info!.UseOwnerTroopIdAsSummon)
        {
            grade = Owner!.IsBoss ? (int)EnemyGrade.Boss : Owner.IsElite ? (int)EnemyGrade.Elite : (int)EnemyGrade.Normal;
            Owner.IsDroppingOff = true;
        }
        bool had = world.currentAgentGroupDic.TryGetValue(Owner!.UniqueId, out var old);
        world.currentAgentGroupDic[Owner.UniqueId] = new MasterGroupInfo
        {
            remainingCount = summonCount + (had ? old.remainingCount : 0),
            deathPosition = had ? old.deathPosition : Owner.FeetPosition,
            masterGrade = had ? old.masterGrade : grade,
        };
    }

    /// <summary>Spawns the record's summons (or copies of the owner's own troop) around the owner.</summary>
    public void SpawnActor(int enemyGrade, int masterUniqueId)
    {
        if (!HasOwner || Info is null) return;
        var core = BattleManager.Current;
        if (summonFX is not null) core?.GameFxSpawner(summonFX, Owner!.FeetPosition, Quaternion.Identity, 2f);
        List<int> ids;
        if (Info.UseOwnerTroopIdAsSummon)
        {
            if (Owner!.Info is null)
            {
                Log.Error(string.Format("[SpawnActor] UseOwnerTroopIdAsSummon=true but Owner/Owner.Info is null, skillId={0}", SkillId));
                return;
            }
            ids = Enumerable.Repeat(Owner.Info.Id, Math.Max(1, Info.SummonIds?.Count ?? 1)).ToList();
        }
        else ids = Info.SummonIds ?? new List<int>();
        var master = Owner!;
        foreach (int id in ids)
        {
            var u = AgentUtils.Random.NextSingle() * MathF.PI * 2f;
            var p = master.FeetPosition + new Vector3(MathF.Cos(u), 0f, MathF.Sin(u)) * (master.BodyRadius + 0.5f);
            GameWorld.AddAgentToWorld(id, p, master.Orientation, master.GroupId, (EnemyGrade)enemyGrade, true, master, -1);
            if (summonSpwanFX is not null) core?.GameFxSpawner(summonSpwanFX, p, Quaternion.Identity, 2f);
        }
    }

    /// <summary>A bullet of this launcher started to end; a launcher that waits for its bullets starts again.</summary>
    public void OnBulletDestroy(IBullet bullet)
    {
        // Let go first, stopped or not: an ended bullet is launched again as another shot, which this launcher's
        // later stop or record change must not touch.
        if (isBulletDestroyWait) activeBullets.Remove(bullet);
        if (ReferenceEquals(lastBullet, bullet)) lastBullet = null;
        if (waitToDestroy || IsStopped) return;
        bool battleStarted = World is not { } w || w.IsBattleStarted;
        if (isBulletDestroyWait && !running && battleStarted && HasOwner && Holder is not null && Holder && GameObject.ActiveInHierarchy)
            _attackRoutine = StartRoutine(DoAttack());
    }

    /// <summary>The skill trigger named a launcher; this one fires when it is the one named.</summary>
    public void OnFireEventTrigger(BulletAgent bulletAgent)
    {
        if (ReferenceEquals(bulletAgent, this)) isReceivedFireEvent = true;
    }
}
