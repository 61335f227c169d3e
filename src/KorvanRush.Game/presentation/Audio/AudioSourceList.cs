using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Presentation.Audio;

/// <summary>
/// The sources one kind of play started, newest last. Entries go dead when their source is destroyed (its
/// timer ran out, it was stopped, or its object went); dead entries stay until a walk meets them, and
/// every walk runs from the newest entry to the oldest.
/// </summary>
public sealed class AudioSourceList : IReadOnlyList<AudioSource>
{
    private readonly List<AudioSource> pSources = new(64);

    public int Count => pSources.Count;

    public AudioSource this[int index] => pSources[index];

    public void Add(AudioSource source) => pSources.Add(source);

    /// <summary>Mutes or unmutes every live source, dropping dead entries.</summary>
    public void SetMute(bool mute)
    {
        for (int i = pSources.Count - 1; i >= 0; i--)
        {
            var source = pSources[i];
            if (!source.Alive())
                pSources.RemoveAt(i);
            else
                source.Mute = mute;
        }
    }

    /// <summary>Sets every live source to <paramref name="volume"/>; dead entries are passed over and kept.</summary>
    public void SetVolume(float volume)
    {
        for (int i = pSources.Count - 1; i >= 0; i--)
        {
            var source = pSources[i];
            if (source.Alive())
                source.Volume = volume;
        }
    }

    /// <summary>The newest live source whose clip is <paramref name="name"/> + <paramref name="suffix"/>, dropping dead entries passed on the way.</summary>
    public AudioSource? FindNewest(string name, string suffix) => pSources.Count == 0 ? null : Walk(name, suffix, remove: false);

    /// <summary>Takes the newest live source playing that clip out of the list; older ones of the same clip stay.</summary>
    public AudioSource? RemoveNewest(string name, string suffix) => pSources.Count == 0 ? null : Walk(name, suffix, remove: true);

    /// <summary>Destroys every live source and empties the list.</summary>
    public void DestroyAll()
    {
        for (int i = pSources.Count - 1; i >= 0; i--)
            StopAndDestroy(pSources[i]);
        pSources.Clear();
    }

    public void RemoveDead() => pSources.RemoveAll(static s => !s.Alive());

    /// <summary>Silences the source now (destruction waits for the end of the frame) and destroys it.</summary>
    public static void StopAndDestroy(AudioSource source)
    {
        if (!source.Alive())
            return;
        source.Stop();
        EngineObject.Destroy(source);
    }

    private AudioSource? Walk(string name, string suffix, bool remove)
    {
        for (int i = pSources.Count - 1; i >= 0; i--)
        {
            var source = pSources[i];
            if (!source.Alive())
            {
                pSources.RemoveAt(i);
                continue;
            }
            if (!IsClip(source, name, suffix))
                continue;
            if (remove)
                pSources.RemoveAt(i);
            return source;
        }
        return null;
    }

    // The clip is named name + suffix ("JetPackThrust" + "_SFX"); compared in place, so a look-up allocates nothing.
    private static bool IsClip(AudioSource source, string name, string suffix)
    {
        string? clip = source.Clip?.Name;
        return clip is not null
            && clip.Length == name.Length + suffix.Length
            && clip.StartsWith(name, StringComparison.Ordinal)
            && clip.EndsWith(suffix, StringComparison.Ordinal);
    }

    public List<AudioSource>.Enumerator GetEnumerator() => pSources.GetEnumerator();

    IEnumerator<AudioSource> IEnumerable<AudioSource>.GetEnumerator() => pSources.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => pSources.GetEnumerator();
}
