/*
 * Moves an object by setting its local position on each update to a remembered base plus the
 * clip's sampled offset. Play records the base, Update advances the time, and finishing or being
 * disabled restores the base.
 */
using System.Numerics;

namespace Obverse.Platform;

/// <summary>Plays one clip at a time by name, offsetting the object's local position from where the clip began.</summary>
public sealed class AnimationPlayer : Component
{
    public List<AnimationClip> clips = new();
    private AnimationClip? _playing;
    private float _time;
    private Vector3 _base;

    public bool isPlaying => _playing is not null;
    public string? currentClip => _playing?.name;

    public AnimationClip? GetClip(string clipName)
    {
        for (var i = 0; i < clips.Count; i++)
            if (string.Equals(clips[i].name, clipName, StringComparison.Ordinal)) return clips[i];
        return null;
    }

    /// <summary>Starts the named clip; an unknown name logs and does nothing.</summary>
    public void Play(string clipName)
    {
        var clip = GetClip(clipName);
        if (clip is null)
        {
            Log.Warning($"No animation clip '{clipName}' on '{gameObject.name}'.");
            return;
        }
        // Undo the running clip's offset before the base is read below, or a restart midway would
        // adopt the displaced position as its base.
        if (_playing is not null) transform.localPosition = _base;
        _playing = clip;
        _time = 0;
        _base = transform.localPosition;
    }

    protected internal override void Update()
    {
        if (_playing is null) return;
        _time += Time.deltaTime;
        // The last key's offset is not held once time runs out; a clip without keys has length 0
        // and ends on its first update.
        if (_time >= _playing.length)
        {
            transform.localPosition = _base;
            _playing = null;
            return;
        }
        transform.localPosition = _base + _playing.Sample(_time);
    }

    protected internal override void OnDisable()
    {
        if (_playing is null) return;
        transform.localPosition = _base;
        _playing = null;
    }
}
