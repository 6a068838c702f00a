using Cobblerock.Engine.Core;

namespace Cobblerock.Engine.Animation;

/// <summary>
/// A player of named clips without a state machine: <see cref="Play(string)"/> switches at once,
/// <see cref="CrossFade"/> blends over a time. Clips move the object's parts (and UI elements'
/// scale) as offsets from their rest pose, in the frame's animation pass. When nothing plays, the
/// parts keep the last pose written.
/// </summary>
public sealed class LegacyAnimation : Behaviour, IAnimated
{
    private readonly List<AnimationClip> _clips = new();
    private ClipPlayback[] _playback = Array.Empty<ClipPlayback>();
    private PoseMixer _mixer = new();
    private HashSet<string>? _warned;
    private bool _autoPlayDone;

    /// <summary>The clip <see cref="Play()"/> and <see cref="PlayAutomatically"/> play: the first one added unless set.</summary>
    public string DefaultClip { get; set; } = string.Empty;

    /// <summary>Plays <see cref="DefaultClip"/> at the first animation pass.</summary>
    public bool PlayAutomatically { get; set; } = true;

    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so it moves while the game is paused (UI clips).</summary>
    public bool IgnoreTimeScale { get; set; }

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>True while any clip is playing.</summary>
    public bool IsPlayingAny
    {
        get
        {
            for (var i = 0; i < _playback.Length; i++)
            {
                if (_playback[i].Playing)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public LegacyAnimation AddClip(AnimationClip clip)
    {
        if (IndexOf(clip.Name) >= 0)
        {
            throw new ArgumentException($"A clip named '{clip.Name}' is already on '{GameObject.Name}'.", nameof(clip));
        }

        _clips.Add(clip);
        Array.Resize(ref _playback, _clips.Count);
        _mixer.Register(clip);
        if (DefaultClip.Length == 0)
        {
            DefaultClip = clip.Name;
        }

        return this;
    }

    public AnimationClip? GetClip(string name) => IndexOf(name) is var i and >= 0 ? _clips[i] : null;

    /// <summary>Plays <see cref="DefaultClip"/>.</summary>
    public bool Play() => Play(DefaultClip);

    /// <summary>
    /// Stops every other clip and plays <paramref name="name"/> at full weight. A clip that is
    /// already playing goes on where it is (so calling this every frame keeps one play running);
    /// a stopped one starts from its beginning. False, with one warning, for an unknown name.
    /// </summary>
    public bool Play(string name)
    {
        var index = Find(name);
        if (index < 0)
        {
            return false;
        }

        for (var i = 0; i < _playback.Length; i++)
        {
            if (i != index)
            {
                _playback[i] = default;
            }
        }

        ref var playback = ref _playback[index];
        if (!playback.Playing)
        {
            playback.Seconds = 0f;
        }

        playback.Playing = true;
        playback.Weight = 1f;
        playback.TargetWeight = 1f;
        playback.FadeRate = 0f;
        _autoPlayDone = true;
        return true;
    }

    /// <summary>
    /// Fades <paramref name="name"/> in and every other playing clip out over <paramref name="fadeSeconds"/>.
    /// A clip that is already playing goes on where it is. False, with one warning, for an unknown name.
    /// </summary>
    public bool CrossFade(string name, float fadeSeconds = 0.3f)
    {
        if (fadeSeconds <= 0f)
        {
            return Play(name);
        }

        var index = Find(name);
        if (index < 0)
        {
            return false;
        }

        var rate = 1f / fadeSeconds;
        for (var i = 0; i < _playback.Length; i++)
        {
            ref var playback = ref _playback[i];
            if (i == index)
            {
                if (!playback.Playing)
                {
                    playback = new ClipPlayback { Playing = true };
                }

                playback.TargetWeight = 1f;
                playback.FadeRate = rate;
            }
            else if (playback.Playing)
            {
                playback.TargetWeight = 0f;
                playback.FadeRate = rate;
            }
        }

        _autoPlayDone = true;
        return true;
    }

    /// <summary>Whether the clip is playing (fading out counts until its weight reaches 0).</summary>
    public bool IsPlaying(string name) => IndexOf(name) is var i and >= 0 && _playback[i].Playing;

    /// <summary>Stops every clip; the parts keep their current pose.</summary>
    public void Stop()
    {
        Array.Clear(_playback);
        _autoPlayDone = true;
    }

    public void Stop(string name)
    {
        if (IndexOf(name) is var i and >= 0)
        {
            _playback[i] = default;
        }
    }

    protected override void Awake() => Runtime.Animation.Register(this);

    protected override void OnDestroy() => GameObject.Runtime?.Animation.Unregister(this);

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // The clip list is copied by the cloner; the playback and the part bindings are the copy's own.
        _mixer = _mixer.CloneUnbound();
        _playback = (ClipPlayback[])_playback.Clone();
        _warned = null;
    }

    void IAnimated.Evaluate(float scaledDelta, float realDelta)
    {
        if (!_mixer.IsBound)
        {
            _mixer.Bind(Transform, GameObject.Runtime?.Log, $"Animation on '{Name}'");
        }

        if (!_autoPlayDone)
        {
            _autoPlayDone = true;
            if (PlayAutomatically && DefaultClip.Length > 0)
            {
                Play(DefaultClip);
            }
        }

        var step = (IgnoreTimeScale ? realDelta : scaledDelta) * Speed;
        _mixer.Begin();
        var any = false;
        for (var i = 0; i < _playback.Length; i++)
        {
            ref var playback = ref _playback[i];
            if (!playback.Playing)
            {
                continue;
            }

            var clip = _clips[i];
            playback.Seconds += step;
            playback.Weight = MathUtil.MoveTowards(playback.Weight, playback.TargetWeight, playback.FadeRate * MathF.Abs(step));
            _mixer.Add(clip, playback.Seconds, playback.Weight);
            any = true;
            if ((playback.TargetWeight <= 0f && playback.Weight <= 0f) || (clip.Wrap == WrapMode.Once && playback.Seconds >= clip.Length))
            {
                playback.Playing = false;
            }
        }

        if (any)
        {
            _mixer.Apply();
        }
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _clips.Count; i++)
        {
            if (_clips[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    private int Find(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            _warned ??= new HashSet<string>();
            if (_warned.Add(name))
            {
                GameObject.Runtime?.Log.Warning($"Animation on '{GameObject.Name}': no clip '{name}'.");
            }
        }

        return index;
    }

    private struct ClipPlayback
    {
        public bool Playing;
        public float Seconds;
        public float Weight;
        public float TargetWeight;
        public float FadeRate;
    }
}
