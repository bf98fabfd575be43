namespace Engine;

/// <summary>
/// A music track read into notes and checked, not yet made into samples: rendering is pure work that cannot fail,
/// so it can run on a worker while the game starts (see <see cref="SoundBank"/>).
/// </summary>
public sealed class SequencedTrack
{
    private readonly MusicTrack _track;
    private readonly string[] _channels;
    private readonly Sequencer.NoteEvent[] _events;
    private readonly int _totalSteps;

    internal SequencedTrack(string name, MusicTrack track, string[] channels, Sequencer.NoteEvent[] events, int totalSteps, int sampleRate)
    {
        Name = name;
        _track = track;
        _channels = channels;
        _events = events;
        _totalSteps = totalSteps;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public bool Loop => _track.Loop;

    /// <summary>Notes across all channels.</summary>
    public int NoteCount => _events.Length;

    /// <summary>Length of one pass in seconds.</summary>
    public double Length => _totalSteps * 60.0 / (_track.Bpm * _track.StepsPerBeat);

    public AudioClip Render() => new(Name, Sequencer.RenderSamples(_track, _channels, _events, _totalSteps, SampleRate), SampleRate);
}
