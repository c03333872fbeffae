using System.Numerics;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Actors;

/// <summary>
/// Lets an actor borrow a second body: a change body (the owner hidden while the body stands in for it) or a
/// celestial avatar that walks beside the visible owner. The second body is a full actor of its own; it keeps to the
/// owner's position and, while it is not attacking, idles or walks the way the owner moves.
/// </summary>
public sealed class ChangeAgentController : Behaviour
{
    public Agent? Owner;
    /// <summary>The second body while one exists.</summary>
    public Agent? ChangeAgent;
    /// <summary>Seconds a change body takes to dissolve in.</summary>
    public float dissolveDuration = 0.5f;
    /// <summary>Whether the current second body hid the owner.</summary>
    public bool cachedIsHideOwner;

    /// <summary>Seconds a celestial avatar takes to grow from a tenth of its size.</summary>
    public const float AvatarGrowDuration = 1.5f;

    public void Init(Agent owner) => Owner = owner;

    /// <summary>Spawns the body of unit <paramref name="agentId"/> at the owner; a unit missing from the table spawns nothing.</summary>
    public void EnterChangeAgent(int agentId, bool isHideOwner)
    {
        cachedIsHideOwner = isHideOwner;
        if (Owner is not { } owner || !owner) return;
        if (GameDataManager.TroopInfoDic is not { } rows || !rows.TryGetValue(agentId, out var row) || row is null) return;
        string path = GameWorld.GetAgentPrefabPath(row.Id, row.Prefab);
        GamePoolManager.Instance.SpawnSync(path, owner.FeetPosition, owner.OrientationXZ, node => OnBodyReady(node, row, isHideOwner));
    }

    private void OnBodyReady(Transform? node, TroopInfo row, bool isHideOwner)
    {
        if (node is null || !node || Owner is not { } owner || !owner) return;
        var body = node.GetComponent<Agent>();
        if (body is null)
        {
            Log.Error($"[ChangeAgentController] the template of unit {row.Id} has no actor; the body is put back");
            GamePoolManager.Instance.Despawn(node, 0f, true);
            return;
        }
        ChangeAgent = body;
        body.EnemyGrade = EnemyGrade.None;
        node.GameObject.SetActive(true);
        body.Init(row, owner.GroupId, -1, -1, null, null, default, this, -1);
        if (!isHideOwner)
        {
            var full = node.LocalScale;
            node.LocalScale = full * 0.1f;
            node.DOScale(full, AvatarGrowDuration).SetTarget(node.GameObject);
        }
        else
        {
            PlayChangeAgentDissolveAnim(0f, 1f);
            SetOwnerShown(owner, false);
        }
    }

    /// <summary>Ends the second body: destroyed at once unless it is being destroyed already; the owner is shown again when
    /// asked or when this body had hidden it.</summary>
    public void ExitChangeAgent(bool isShowOwner, bool fromDestroy)
    {
        if (ChangeAgent is not { } body) return;
        if (!fromDestroy && body)
        {
            Tweens.Kill(body.GameObject);
            body.ForceDestroy();
        }
        ChangeAgent = null;
        if ((isShowOwner || cachedIsHideOwner) && Owner is { } owner && owner) SetOwnerShown(owner, true);
    }

    /// <summary>Fades the second body's dissolve from one value to another over <see cref="dissolveDuration"/>.</summary>
    public void PlayChangeAgentDissolveAnim(float startValue, float endValue)
    {
        if (ChangeAgent is not { } body || !body) return;
        float value = startValue;
        body.UpdateDissolveProgress(value);
        Tweens.To(() => value, v =>
        {
            value = v;
            if (ReferenceEquals(ChangeAgent, body) && body) body.UpdateDissolveProgress(v);
        }, endValue, dissolveDuration).SetTarget(body.GameObject);
    }

    private static void SetOwnerShown(Agent owner, bool shown)
    {
        owner.UpdateCacheRenderers(false);
        if (owner.rendererInfos is not { } infos) return;
        foreach (var info in infos)
            if (info.renderer is { } r && r) r.Enabled = shown;
    }

    protected override void Update()
    {
        if (Owner is not { } owner || !owner || ChangeAgent is not { } body || !body) return;
        var t = body.Transform;
        t.Position = owner.FeetPosition;
        if (body.IsAttacking) return;
        var move = owner.Controller is { } c && c ? c.MoveDir : Vector3.Zero;
        if (move.LengthSquared() == 0f)
        {
            body.PlayAnim(Agent.AnimIdle, 0);
            return;
        }
        t.Rotation = Quaternion.Slerp(t.Rotation, Quat.LookRotation(move), MathX.Clamp01(GameHelper.deltaTime * body.TurnSpeed));
        body.PlayAnim(Agent.AnimWalk, 0);
    }
}
