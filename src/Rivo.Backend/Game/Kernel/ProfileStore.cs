using Microsoft.Extensions.Logging;
using Rivo.Backend.StorageObjects;

namespace Rivo.Backend.Game;

/// <summary>One RPC's view of a profile: the profile read, and the other objects the RPC writes or deletes with it.</summary>
public sealed class ProfileChange
{
    /// <param name="version">The stored object's version; an object the server did not write has one, yet the profile is new.</param>
    internal ProfileChange(string userId, PlayerProfile profile, bool isNew, string? version)
    {
        UserId = userId;
        Profile = profile;
        IsNew = isNew;
        Version = version;
    }

    public string UserId { get; }
    public PlayerProfile Profile { get; }

    /// <summary>No profile was stored: this is the player's first call.</summary>
    public bool IsNew { get; }

    internal string? Version { get; }

    /// <summary>The texts of the profile as it was read (the kept profile's), when they are known; a measure takes them.</summary>
    internal ProfileTexts? Texts { get; set; }

    /// <summary>The profile is the kept one, taken without reading the stored version: only a write naming its version, or a read of the version after the decision, shows it is still what is stored.</summary>
    internal bool Unread { get; init; }

    /// <summary>A reply of the families the call changed, not yet given them (<see cref="GameRpcs.ReplyOfChanges"/>).</summary>
    internal ChangesReply? PendingReply { get; set; }

    /// <summary>The texts of the profile as the call's decision left it, when a measure wrote them (the fast path "profile-texts").</summary>
    internal ProfileTexts? After { get; set; }

    /// <summary>Leave the profile as stored (a read-only call, or a refusal reported in the reply).</summary>
    public bool Unchanged { get; set; }

    /// <summary>
    /// The profile, unchanged, is again the content of its stored version (only then may it be kept for the next
    /// call): a read whose steps changed nothing, a decision whose profile came out with the content it went in with.
    /// </summary>
    internal bool AsStored { get; set; }

    /// <summary>Drop the stored profile instead of writing it.</summary>
    public bool DeleteProfile { get; set; }

    public List<StorageObjectWrite> Writes { get; } = [];
    public List<StorageObjectDelete> Deletes { get; } = [];

    /// <summary>
    /// Other rows the decision changes (an account's name, a message to another player), written in the profile's
    /// transaction; one that throws refuses the whole call with nothing written.
    /// </summary>
    public List<Action<System.Data.Common.DbConnection, System.Data.Common.DbTransaction>> AlsoWrite { get; } = [];

    /// <summary>Runs once the transaction committed (telling other players' sockets of what was written).</summary>
    public List<Action> AfterCommit { get; } = [];
}

/// <summary>
/// Profiles as storage objects written with optimistic concurrency: an RPC reads the profile and its
/// version, decides, and writes back naming that version together with every other object it
/// changes, in one transaction. A write that finds another one came first is refused by the version
/// check and the RPC runs again on the newer profile, so concurrent calls never lose a change.
/// </summary>
public sealed class ProfileStore
{
    public const string Collection = "game";
    public const string ProfileKey = "profile";

    /// <summary>Attempts before a call gives up on a profile other calls keep changing.</summary>
    public const int MaxAttempts = 16;

    private readonly BackendServer _server;
    private readonly KeptProfiles _kept;

    public ProfileStore(BackendServer server)
    {
        _server = server;
        _kept = new KeptProfiles(server.Options.Time);
        server.Sockets.LastSocketClosed += _kept.Forget;
    }

    /// <summary>The profiles kept parsed between calls (the fast path "kept-profiles").</summary>
    internal KeptProfiles Kept => _kept;

    /// <summary>The server's own object of the user under the key; one the server did not write (planted before its
    /// collection was closed to clients) is no object of the game's, and reads as none.</summary>
    public StorageObject? ReadObject(string userId, string key) => Trusted(ReadAny(userId, key));

    /// <summary>
    /// What <paramref name="read"/> (which changes nothing) answers from the player's stored profile; none when no
    /// profile is stored. With the profiles kept it reads the kept one when that is the content of the stored version
    /// (out of the kept ones while it is read, and back after unless a call kept a newer one meanwhile), and parses
    /// nothing.
    /// </summary>
    public T? ReadProfile<T>(string userId, Func<PlayerProfile, T> read) where T : class
    {
        if (BackendFastPaths.KeptProfiles && _server.StorageObjects.ReadVersion(new StorageObjectId(Collection, ProfileKey, userId)) is { ByServer: true } at
            && _kept.Take(userId, at.Version) is var (kept, texts))
        {
            try
            {
                return read(kept);
            }
            finally
            {
                _kept.KeepUnlessKept(userId, at.Version, kept, texts);
            }
        }
        return ReadObject(userId, ProfileKey) is { } stored ? read(PlayerProfile.Parse(stored.Value)) : null;
    }

    private StorageObject? ReadAny(string userId, string key) =>
        _server.StorageObjects.Read(null, [new StorageObjectId(Collection, key, userId)]).FirstOrDefault();

    private StorageObject? Trusted(StorageObject? o)
    {
        if (o is null || o.ByServer) return o;
        _server.Logger.LogWarning("game object {Key} of user {UserId} was not written by the server; it is ignored", LogText.Clean(o.Key), o.UserId);
        return null;
    }

    /// <summary>
    /// Runs <paramref name="decide"/> on the current profile and commits what it changed. It may run
    /// more than once, so it must act on the change it is given only. An <see cref="RpcException"/>
    /// it throws refuses the call with nothing written.
    /// </summary>
    public async Task<T> UpdateAsync<T>(string userId, Func<ProfileChange, T> decide, CancellationToken ct)
    {
        var keeping = BackendFastPaths.KeptProfiles;
        for (var attempt = 1; ; attempt++)
        {
            ct.ThrowIfCancellationRequested();
            // The first attempt may decide on the kept profile without reading its stored version first (the fast path
            // "unread-versions"): a write names that version and is refused when another node wrote since, and a call
            // that writes nothing reads the version after deciding. A later attempt reads the version first.
            var unread = keeping && attempt == 1 && BackendFastPaths.UnreadVersions;
            var (change, stored) = unread ? LoadUnread(userId) : keeping ? LoadKept(userId) : Load(userId);
            var levelBefore = new PlayerStats(change.Profile).Level;
            var questsBefore = change.Texts is { } textsBefore ? textsBefore.Text("Quests") : change.Profile.FamilyText("Quests");
            var revision = change.Profile.Revision;
            T result;
            try
            {
                result = decide(change);
            }
            catch (RpcException) when (change.Unread && !IsStoredVersion(userId, change.Version!))
            {
                continue; // refused on a profile another node has written over since: decide again on the stored one
            }
            if (change.PendingReply is { } pending)
            {
                // No measure told which families the call changed: the reply carries those it names.
                change.PendingReply = null;
                pending.Carry(change.Profile, pending.Named);
            }
            var writes = new List<StorageObjectWrite>(change.Writes);
            var deletes = new List<StorageObjectDelete>(change.Deletes);
            var also = new List<Action<System.Data.Common.DbConnection, System.Data.Common.DbTransaction>>(change.AlsoWrite);
            // The stored version the profile is the content of once the call is done; none when it is not (then it is not kept).
            string? keptVersion = null;
            string? written = null;
            if (change.DeleteProfile)
            {
                if (change.Version is not null) deletes.Add(new StorageObjectDelete(Collection, ProfileKey, userId, change.Version));
            }
            else if (!change.Unchanged || change.IsNew)
            {
                change.Profile.Revision = ++revision;
                change.After?.Refresh(change.Profile, "Server");
                written = change.After is { } after ? after.Json() : change.Profile.ToJson();
                writes.Add(new StorageObjectWrite(Collection, ProfileKey, userId, written, change.Version ?? "*",
                    StorageRead.NoRead, StorageWritePermission.NoWrite));
            }
            else if (writes.Count == 0 && deletes.Count == 0 && also.Count == 0)
            {
                if (change.Unread && !IsStoredVersion(userId, change.Version!)) continue; // another node wrote since: decide again on its profile
                PlayerProfile.StampRevision(result, revision);
                if (keeping && change.AsStored) _kept.Keep(userId, change.Version!, change.Profile, change.After ?? change.Texts);
                return result;
            }
            else
            {
                // Other objects written on a decision taken from this profile still need it unchanged.
                stored ??= Trusted(ReadAny(userId, ProfileKey));
                if (stored is null || stored.Version != change.Version)
                {
                    if (attempt < MaxAttempts) continue; // the kept profile's version was overtaken since it was read
                    throw new RpcException(RpcErrorCode.Aborted, "The profile is being changed by other calls; try again.");
                }
                writes.Add(new StorageObjectWrite(Collection, ProfileKey, userId, stored.Value, change.Version, StorageRead.NoRead, StorageWritePermission.NoWrite));
                if (change.AsStored) keptVersion = change.Version;
            }
            if (!change.DeleteProfile) PlayerProfile.StampRevision(result, revision);
            try
            {
                if (BackendFastPaths.ProfileStatements && written is not null && writes.Count == 1 && deletes.Count == 0 && also.Count == 0)
                    keptVersion = await _server.Database.WriteStatementsAsync(
                        () => _server.StorageObjects.ServerWrite(Collection, ProfileKey, userId, written, change.Version ?? "*"), ct).ConfigureAwait(false);
                else await _server.Database.WriteAsync((c, tx) =>
                {
                    if (deletes.Count > 0) _server.StorageObjects.Delete(c, tx, null, deletes);
                    if (writes.Count > 0)
                    {
                        var acks = _server.StorageObjects.Write(c, tx, null, writes);
                        if (written is not null) keptVersion = acks[^1].Version;
                    }
                    foreach (var write in also) write(c, tx);
                }, ct).ConfigureAwait(false);
                // A written profile is kept as read back from its text: a value the decision set holds its own kind (a
                // number set as a float is no double), and the next call must find what a parse of the stored text gives.
                if (keeping && keptVersion is not null)
                {
                    if (written is null) _kept.Keep(userId, keptVersion, change.Profile, change.After ?? change.Texts);
                    else if (change.After is { } after)
                    {
                        after.ReadBackChanged(change.Profile, change.Texts);
                        _kept.Keep(userId, keptVersion, change.Profile, after);
                    }
                    else _kept.Keep(userId, keptVersion, PlayerProfile.Parse(written));
                }
                if (!change.DeleteProfile)
                    TellChanges(userId, change.Profile, levelBefore, change.IsNew ? null : questsBefore, change.After, result);
                foreach (var after in change.AfterCommit) after();
                return result;
            }
            catch (RpcException e) when (IsStale(e) && attempt < MaxAttempts)
            {
                // Another call changed the profile first: decide again on what it wrote.
            }
            catch (RpcException e) when (IsStale(e))
            {
                throw new RpcException(RpcErrorCode.Aborted, "The profile is being changed by other calls; try again.");
            }
        }
    }

    /// <summary>The stored profile parsed (a new one when none is stored), and the stored object it was read from.</summary>
    private (ProfileChange Change, StorageObject? Stored) Load(string userId)
    {
        var found = ReadAny(userId, ProfileKey);
        var stored = Trusted(found);
        // A foreign object in the profile's place is replaced by the new profile, naming its version.
        var change = stored is null
            ? new ProfileChange(userId, PlayerProfile.New(_server.Options.Time.GetUtcNow()), true, found?.Version)
            : new ProfileChange(userId, PlayerProfile.Parse(stored.Value), false, stored.Version);
        return (change, stored);
    }

    /// <summary>
    /// The kept profile when it is the content of the stored version (only the version is read; the stored text is
    /// not), otherwise the stored profile parsed.
    /// </summary>
    /// <summary>The kept profile under the version it was kept at, the stored version unread; otherwise the stored profile parsed.</summary>
    private (ProfileChange Change, StorageObject? Stored) LoadUnread(string userId) =>
        _kept.TakeAny(userId) is var (version, kept, texts)
            ? (new ProfileChange(userId, kept, false, version) { Texts = texts, Unread = true }, null)
            : Load(userId);

    private bool IsStoredVersion(string userId, string version) =>
        _server.StorageObjects.ReadVersion(new StorageObjectId(Collection, ProfileKey, userId)) is { ByServer: true } at && at.Version == version;

    private (ProfileChange Change, StorageObject? Stored) LoadKept(string userId)
    {
        if (_server.StorageObjects.ReadVersion(new StorageObjectId(Collection, ProfileKey, userId)) is { ByServer: true } at
            && _kept.Take(userId, at.Version) is var (kept, texts))
            return (new ProfileChange(userId, kept, false, at.Version) { Texts = texts }, null);
        return Load(userId);
    }

    /// <summary>
    /// Tells the player's sockets, on every node, what a committed write changed that the player may not have been
    /// answered: a level reached (the new statistics, so the menu shows the level-up) and quests changed by a call
    /// whose reply does not carry them (the menu fetches them again). A new profile's first quests are not news: the
    /// player's login reads them.
    /// </summary>
    private void TellChanges<T>(string userId, PlayerProfile profile, int levelBefore, string? questsBefore, ProfileTexts? after, T result)
    {
        if (new PlayerStats(profile).Level > levelBefore)
            _server.Notifications.Push(userId, StatsCode, "level", profile.Stats.ToJsonString());
        var answered = result is System.Text.Json.Nodes.JsonObject reply && reply.ContainsKey("Quests");
        if (!answered && questsBefore is not null && (after is not null ? after.Text("Quests") : profile.FamilyText("Quests")) != questsBefore)
            _server.Notifications.Push(userId, QuestsCode, "quests", "{}");
    }

    /// <summary>The notification codes of a level reached and of changed quests.</summary>
    public const int StatsCode = 11;
    public const int QuestsCode = 12;

    private static bool IsStale(RpcException e) =>
        e.Message is StorageObjectService.VersionRejected or StorageObjectService.DeleteRejected;
}
