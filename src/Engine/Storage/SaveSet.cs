using System.Diagnostics;

namespace Engine;

/// <summary>
/// The stores of one data folder, saved together: the key-value save file, the preference store and the record files.
/// <para>
/// Changes are kept in memory and written by <b>commits</b>. <see cref="EndOfFrame"/> (called by the game at the end of
/// every frame) commits what changed during the frame, on a worker thread from a snapshot, so a frame's key writes
/// cost the game thread next to nothing. <see cref="CommitNow"/> commits and waits: record writes and deletes do it
/// (the run save must be on disk when it returns), and so does closing the set (quitting). A
/// <see cref="Group"/> holds every commit back until it closes, so writes that belong together land together even
/// when one of them would commit at once.
/// </para>
/// <para>
/// A commit lands whole or not at all, across files: each file it writes carries the commit's generation number in
/// its header and is replaced atomically (see <see cref="AtomicFile"/>, which keeps the previous copy), and the
/// commit is made by writing last the record of the save, "save.commit", which lists the generation of every file.
/// Opening the set takes, for each file, the copy of the generation listed there; a file of a commit that never got
/// that far is left unused and its previous copy is read. When the last save is not whole (a damaged copy), the one
/// before it is used, and the log says so; the disk is put back in order before anything new is written.
/// </para>
/// <para>
/// A write that fails (a read-only or missing folder, a full disk) is reported once, with what it means, and tried
/// again at the next commit (at most once a second at the end of frames); the game goes on with what it has in memory.
/// </para>
/// <para>Use it from the main thread; only the writing runs on a worker.</para>
/// </summary>
public sealed class SaveSet : IDisposable
{
    public const string ManifestFileName = "save.commit";
    internal const string ManifestKind = "commit";

    private static readonly long RetryGapTicks = Stopwatch.Frequency;

    // After a commit the writing thread keeps looking for work every few milliseconds for a while, so that the game
    // thread need not wake it (waking a sleeping thread costs tens of microseconds); then it sleeps until woken.
    private const int LookEveryMs = 2;
    private const int LookTimes = 250;

    private readonly object _gate = new();
    private readonly AtomicFile _manifest;
    private readonly Dictionary<string, RecordSlot> _records = new(StringComparer.Ordinal);
    private readonly EntrySlot _keyValueSlot;
    private readonly EntrySlot _preferencesSlot;
    private readonly List<Slot> _changed = new();

    // Guarded by _gate: what the next commit writes, what the worker is writing, and what the disk holds.
    private readonly List<Change> _pending = new();
    private readonly HashSet<string> _inFlight = new(StringComparer.Ordinal);
    private Dictionary<string, long> _committed;
    private long _generation;
    private bool _writing;
    private long _retryAfter;
    private long _failures;
    private Thread? _writer;
    private bool _writerAsleep;
    private bool _stopping;
    private bool _blocked;
    private bool _failureReported;
    private Exception? _fault;

    private int _groupDepth;
    private bool _commitWanted;
    private bool _disposed;

    /// <summary>Opens the stores of <paramref name="directory"/>, reading the last whole save (see the class).</summary>
    public SaveSet(string directory)
    {
        Directory = Path.GetFullPath(directory);
        _manifest = new AtomicFile(Path.Combine(Directory, ManifestFileName));
        try { System.IO.Directory.CreateDirectory(Directory); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportFailure($"storage: cannot create the data folder {Directory}: {ex.Message}");
        }

        var opened = SaveSetOpener.Open(this);
        _committed = opened.Committed;
        _generation = opened.Generation;
        CommittedGeneration = opened.CommittedGeneration;

        _keyValueSlot = AddEntrySlot(KeyValueFile.DefaultFileName, KeyValueFile.EnvelopeKind, opened);
        _preferencesSlot = AddEntrySlot(PreferenceStore.DefaultFileName, PreferenceStore.EnvelopeKind, opened);
        KeyValue = new KeyValueFile(this, _keyValueSlot.Entries);
        Preferences = new PreferenceStore(this, _preferencesSlot.Entries);
        foreach (var (name, chosen) in opened.Files)
        {
            if (!name.EndsWith(RecordFiles.Extension, StringComparison.Ordinal)) continue;
            var slot = AddRecordSlot(name[..^RecordFiles.Extension.Length]);
            slot.Body = chosen.Record;
            slot.Damaged = chosen.Record is null && chosen.Damaged;
            slot.Recovered = chosen.FromPrevious && chosen.MainDamaged;
            if (chosen.Blocked) slot.File.BlockWrites();
        }
        Records = new RecordFiles(this);
    }

    public string Directory { get; }

    public KeyValueFile KeyValue { get; }
    public PreferenceStore Preferences { get; }
    public RecordFiles Records { get; }

    /// <summary>The generation of the last commit on disk (0 before the first).</summary>
    public long Generation
    {
        get { lock (_gate) return CommittedGeneration; }
    }

    private long CommittedGeneration { get; set; }

    /// <summary>True while changes are waiting to be written (or being written).</summary>
    public bool HasPendingChanges
    {
        get
        {
            lock (_gate) return _changed.Count > 0 || _pending.Count > 0 || _writing;
        }
    }

    /// <summary>Set when writing stopped on an error that is not a file-system failure (in tests: a simulated crash). Nothing is written after it.</summary>
    public Exception? Fault
    {
        get { lock (_gate) return _fault; }
    }

    /// <summary>
    /// Test seam, left null in the game: called on the writing thread with the file name after each step of every
    /// file a commit writes, the record of the save ("save.commit") last. A test throws from it to stop the commit
    /// there, as if the process died: the set then writes nothing more.
    /// </summary>
    public Action<string, AtomicWriteStep>? StepHook { get; set; }

    /// <summary>Holds commits back until the returned scope is disposed; groups nest. What was asked to commit at once meanwhile commits when the outermost group closes.</summary>
    public IDisposable Group()
    {
        _groupDepth++;
        return new GroupScope(this);
    }

    /// <summary>Commits what changed since the last commit, on the worker; the game thread only takes a snapshot. Nothing happens inside a group.</summary>
    public void EndOfFrame()
    {
        if (_groupDepth > 0 || _changed.Count == 0 && !RetryDue()) return;
        Capture();
        lock (_gate)
        {
            if (_pending.Count > 0 && Stopwatch.GetTimestamp() >= _retryAfter) WakeWriter();
        }
    }

    /// <summary>
    /// Commits everything changed so far and waits until it is written; true when the disk then holds everything.
    /// Inside a group it only asks the group to commit when it closes (and answers true).
    /// </summary>
    public bool CommitNow()
    {
        if (_groupDepth > 0)
        {
            _commitWanted = true;
            return true;
        }
        Capture();
        lock (_gate)
        {
            long failures = _failures;
            if (_pending.Count > 0)
            {
                _retryAfter = 0;
                WakeWriter();
            }
            while ((_pending.Count > 0 || _writing) && _failures == failures && _fault is null && !_blocked) Monitor.Wait(_gate);
            return _pending.Count == 0 && !_writing && _fault is null && !_blocked;
        }
    }

    /// <summary>Commits what is left and waits for it (as when the game quits). Changes made afterwards are written at once.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _groupDepth = 0;
        CommitNow();
        _disposed = true;
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
    }

    // ---- Used by the stores ----

    internal void MarkChanged(EntryFile file) => MarkChanged(file == _keyValueSlot.Entries ? _keyValueSlot : _preferencesSlot);

    internal bool HasUnsavedChanges(EntryFile file)
    {
        var slot = file == _keyValueSlot.Entries ? _keyValueSlot : _preferencesSlot;
        return HasUnsaved(slot);
    }

    internal bool RecordExists(string key) => _records.TryGetValue(key, out var slot) && (slot.Body is not null || slot.Damaged);

    internal StoreRead<T> ReadRecord<T>(string key, string path) where T : class
    {
        if (!_records.TryGetValue(key, out var slot)) return StoreRead<T>.Missing();
        if (slot.Damaged) return StoreRead<T>.Unreadable();
        if (slot.Body is null) return StoreRead<T>.Missing();
        return RecordFiles.Decode<T>(slot.Body, path, slot.Recovered);
    }

    internal bool WriteRecord(string key, RecordBody body)
    {
        var slot = _records.TryGetValue(key, out var s) ? s : AddRecordSlot(key);
        slot.Body = body;
        slot.Damaged = false;
        slot.Recovered = false;
        MarkChanged(slot);
        return CommitNow();
    }

    internal bool DeleteRecord(string key)
    {
        if (!_records.TryGetValue(key, out var slot) || slot.Body is null && !slot.Damaged && !slot.OnDisk) return true;
        slot.Body = null;
        slot.Damaged = false;
        slot.Recovered = false;
        MarkChanged(slot);
        return CommitNow();
    }

    internal bool SetRecordAside(string key, string path, string reason)
    {
        if (!_records.TryGetValue(key, out var slot)) return true;
        if (slot.Body is not null)
        {
            // The copy in use, as a file that reads on its own, under a name nothing else uses.
            string aside = AtomicFile.AsideName(path);
            try
            {
                using (var stream = new FileStream(aside, FileMode.CreateNew, FileAccess.Write))
                    stream.Write(StoreEnvelope.Wrap(RecordFiles.EnvelopeKind, slot.Body.Json));
                Logger.Error($"storage: {path} cannot be used ({reason}); kept as {Path.GetFileName(aside)}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Logger.Error($"storage: {path} cannot be used ({reason}), and it could not be kept aside: {ex.Message}; it stays");
                return false;
            }
        }
        return DeleteRecord(key);
    }

    // ---- Opening ----

    private EntrySlot AddEntrySlot(string fileName, string kind, SaveSetOpener.Result opened)
    {
        var file = new AtomicFile(Path.Combine(Directory, fileName));
        opened.Files.TryGetValue(fileName, out var chosen);
        var outcome = chosen.Entries is not null ? chosen.FromPrevious ? LoadOutcome.Recovered : LoadOutcome.Loaded
            : chosen.Damaged ? LoadOutcome.Unreadable : LoadOutcome.Missing;
        if (chosen.Blocked) file.BlockWrites();
        var slot = new EntrySlot(fileName, file, kind, new EntryFile(this, file, kind, chosen.Entries, outcome));
        slot.OnDisk = chosen.Entries is not null;
        return slot;
    }

    private RecordSlot AddRecordSlot(string key)
    {
        RecordFiles.CheckKey(key);
        string name = key + RecordFiles.Extension;
        var slot = new RecordSlot(key, name, new AtomicFile(Path.Combine(Directory, name)));
        slot.OnDisk = _committed.ContainsKey(name);
        _records.Add(key, slot);
        return slot;
    }

    internal AtomicFile ManifestFile => _manifest;

    // ---- Committing ----

    private void MarkChanged(Slot slot)
    {
        if (!slot.Changed)
        {
            slot.Changed = true;
            _changed.Add(slot);
        }
        if (_disposed) CommitNow();
    }

    private bool HasUnsaved(Slot slot)
    {
        if (slot.Changed) return true;
        lock (_gate)
        {
            return _inFlight.Contains(slot.FileName) || PendingIndexOf(slot.FileName) >= 0;
        }
    }

    private bool RetryDue()
    {
        lock (_gate) return _pending.Count > 0 && Stopwatch.GetTimestamp() >= _retryAfter;
    }

    /// <summary>Turns the stores changed since the last snapshot into pending changes (game thread).</summary>
    private void Capture()
    {
        if (_changed.Count == 0) return;
        lock (_gate)
        {
            foreach (var slot in _changed)
            {
                slot.Changed = false;
                var change = slot.Capture();
                int at = PendingIndexOf(change.FileName);
                if (at >= 0) _pending[at] = change.After(_pending[at]);
                else _pending.Add(change);
            }
            _changed.Clear();
        }
    }

    private int PendingIndexOf(string fileName)
    {
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].FileName == fileName) return i;
        return -1;
    }

    /// <summary>Makes sure the writing thread looks at the pending changes soon (under the gate).</summary>
    private void WakeWriter()
    {
        if (_writer is null)
        {
            if (_fault is not null || _blocked || _stopping) return;
            _writer = new Thread(WriteLoop) { IsBackground = true, Name = "save writer" };
            _writer.Start();
        }
        else if (_writerAsleep)
        {
            Monitor.Pulse(_gate);
        }
    }

    /// <summary>The writing thread: commits pending changes as they come, until the set is closed or writing stops.</summary>
    private void WriteLoop()
    {
        while (true)
        {
            Change[] batch;
            lock (_gate)
            {
                int looked = 0;
                while (_pending.Count == 0 || Stopwatch.GetTimestamp() < _retryAfter || _fault is not null || _blocked || _stopping)
                {
                    if (_writing)
                    {
                        _writing = false;
                        Monitor.PulseAll(_gate);
                    }
                    if (_stopping || _fault is not null || _blocked)
                    {
                        _writer = null;
                        return;
                    }
                    if (looked++ < LookTimes)
                    {
                        Monitor.Wait(_gate, LookEveryMs);
                    }
                    else
                    {
                        _writerAsleep = true;
                        Monitor.Wait(_gate);
                        _writerAsleep = false;
                        looked = 0;
                    }
                }
                _writing = true;
                batch = _pending.ToArray();
                _pending.Clear();
                foreach (var c in batch) _inFlight.Add(c.FileName);
            }
            bool ok;
            try
            {
                ok = Write(batch);
            }
            catch (Exception ex)
            {
                lock (_gate)
                {
                    _fault = ex;
                    _inFlight.Clear();
                    _writing = false;
                    _writer = null;
                    Monitor.PulseAll(_gate);
                }
                if (StepHook is null) Logger.Exception(ex, "storage: saving stopped");
                return;
            }
            lock (_gate)
            {
                _inFlight.Clear();
                if (ok) continue;
                // Put the failed changes back before any newer ones of the same file, and wait before trying again.
                for (int i = batch.Length - 1; i >= 0; i--)
                {
                    int at = PendingIndexOf(batch[i].FileName);
                    if (at >= 0) _pending[at] = _pending[at].After(batch[i]);
                    else _pending.Insert(0, batch[i]);
                }
                _retryAfter = Stopwatch.GetTimestamp() + RetryGapTicks;
                _failures++;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Writes one commit: each changed file with the new generation, then the record of the save. False (reported) when a write failed; the files written are then put back.</summary>
    private bool Write(Change[] batch)
    {
        long generation;
        Dictionary<string, long> files;
        lock (_gate)
        {
            generation = ++_generation;
            files = new Dictionary<string, long>(_committed, StringComparer.Ordinal);
        }
        var done = new List<(Change Change, bool HadFile)>(batch.Length);
        foreach (var change in batch)
        {
            bool hadFile = File.Exists(change.File.Path);
            var hook = HookFor(change);
            string error;
            bool ok = change.Delete
                ? change.File.TryRetire(out error, hook)
                : change.File.TryWrite(change.Encode(generation), out error, hook);
            if (!ok) return Failed(error, done);
            done.Add((change, hadFile));
            if (change.Delete) files.Remove(change.FileName);
            else files[change.FileName] = generation;
        }
        var manifestHook = StepHook is { } h ? step => h(ManifestFileName, step) : (Action<AtomicWriteStep>?)null;
        if (!_manifest.TryWrite(SaveManifest.Encode(generation, files), out string manifestError, manifestHook))
            return Failed(manifestError, done);
        lock (_gate)
        {
            _committed = files;
            CommittedGeneration = generation;
        }
        foreach (var (change, _) in done) change.Slot.OnDisk = !change.Delete;
        if (_failureReported)
        {
            _failureReported = false;
            Logger.Log($"storage: saving in {Directory} works again");
        }
        return true;
    }

    private Action<AtomicWriteStep>? HookFor(Change change)
    {
        var setHook = StepHook;
        var recordHook = change.Slot is RecordSlot ? Records.StepHook : null;
        if (setHook is null && recordHook is null) return null;
        string name = change.FileName;
        string? key = (change.Slot as RecordSlot)?.Key;
        return step =>
        {
            recordHook?.Invoke(key!, step);
            setHook?.Invoke(name, step);
        };
    }

    private bool Failed(string error, List<(Change Change, bool HadFile)> done)
    {
        bool undone = true;
        for (int i = done.Count - 1; i >= 0; i--) undone &= done[i].Change.File.TryRollBack(done[i].HadFile);
        ReportFailure(error);
        if (!undone)
        {
            lock (_gate) _blocked = true;
            Logger.Error($"storage: a save in {Directory} failed half-way and could not be undone; nothing more is saved in this session, so that the last whole save stays readable");
        }
        return false;
    }

    /// <summary>Reports a failed write, once until a commit succeeds again, with what it means for the player.</summary>
    internal void ReportFailure(string error)
    {
        if (_failureReported) return;
        _failureReported = true;
        Logger.Error($"{error}. Nothing will be saved while {Directory} cannot be written: progress made now is lost when the game ends");
    }

    private sealed class GroupScope(SaveSet set) : IDisposable
    {
        private bool _closed;

        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            if (set._groupDepth > 0) set._groupDepth--;
            if (set._groupDepth > 0 || !set._commitWanted) return;
            set._commitWanted = false;
            set.CommitNow();
        }
    }

    /// <summary>One file of the set, as the commits see it.</summary>
    private abstract class Slot(string fileName, AtomicFile file, string kind)
    {
        public string FileName { get; } = fileName;
        public AtomicFile File { get; } = file;
        public string Kind { get; } = kind;

        /// <summary>Changed since the last snapshot (game thread).</summary>
        public bool Changed { get; set; }

        /// <summary>The last commit wrote it (or opening found it).</summary>
        public bool OnDisk { get; set; }

        /// <summary>What changed since the last capture (game thread).</summary>
        public abstract Change Capture();

        /// <summary>The file's bytes after a change, with the commit's generation (writing thread).</summary>
        public abstract byte[] Encode(Change change, long generation);
    }

    private sealed class EntrySlot : Slot
    {
        // The entries as the writing thread last wrote them (or as opening found them); only that thread touches it.
        private readonly Dictionary<string, StoredEntry> _written;

        public EntrySlot(string fileName, AtomicFile file, string kind, EntryFile entries) : base(fileName, file, kind)
        {
            Entries = entries;
            _written = new Dictionary<string, StoredEntry>(entries.Snapshot(), StringComparer.Ordinal);
        }

        public EntryFile Entries { get; }

        public override Change Capture() => new(this, Entries.TakeChanges(), null);

        public override byte[] Encode(Change change, long generation)
        {
            change.Entries!.ApplyTo(_written);
            return EntryFile.Encode(Kind, _written, generation);
        }
    }

    private sealed class RecordSlot(string key, string fileName, AtomicFile file) : Slot(fileName, file, RecordFiles.EnvelopeKind)
    {
        public string Key { get; } = key;
        public RecordBody? Body { get; set; }
        public bool Damaged { get; set; }
        public bool Recovered { get; set; }

        public override Change Capture() => new(this, null, Body);

        public override byte[] Encode(Change change, long generation) => StoreEnvelope.Wrap(Kind, change.Record!.Json, generation);
    }

    /// <summary>What a commit does to one file: apply entry changes, write a record, or (a record slot with none) take the file away.</summary>
    private sealed class Change(Slot slot, EntryChanges? entries, RecordBody? record)
    {
        public Slot Slot { get; } = slot;
        public string FileName => Slot.FileName;
        public AtomicFile File => Slot.File;
        public EntryChanges? Entries { get; } = entries;
        public RecordBody? Record { get; } = record;
        public bool Delete => Entries is null && Record is null;

        public byte[] Encode(long generation) => Slot.Encode(this, generation);

        /// <summary>This change made after <paramref name="earlier"/>, as one change: entry changes add up, a record replaces.</summary>
        public Change After(Change earlier) =>
            Entries is not null && earlier.Entries is not null ? new Change(Slot, Entries.After(earlier.Entries), null) : this;
    }
}
