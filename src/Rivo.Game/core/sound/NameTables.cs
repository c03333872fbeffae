using Rivo.Engine;
using Rivo.Game.Actors;

namespace Rivo.Game.Core;

/// <summary>A map filled from a list of key/value rows (set on templates); answers look-ups by key at run time.</summary>
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public SerializableDictionary() { }

    public SerializableDictionary(IEnumerable<KeyValuePair<TKey, TValue>> rows)
    {
        foreach (var (k, v) in rows) this[k] = v;
    }
}

/// <summary>An actor's sounds by event name.</summary>
public sealed class SoundFxsDictionary : SerializableDictionary<string, AudioClip> { }

/// <summary>An actor's effect templates by event name.</summary>
public sealed class FxsDictionary : SerializableDictionary<string, Template> { }

/// <summary>An actor's animation groups by name.</summary>
public sealed class StringClipDictionary : SerializableDictionary<string, AnimGroup> { }

/// <summary>An array of pose animations as one stored value.</summary>
public sealed class AnimationArrayStorage
{
    public AnimationInfo[] data = [];
}

/// <summary>Pose animations by id.</summary>
public sealed class PoseAnimGroupDictionary : SerializableDictionary<int, AnimationArrayStorage> { }
