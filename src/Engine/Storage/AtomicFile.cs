namespace Engine;

/// <summary>
/// One file that is replaced whole or not at all, with its previous copy kept beside it.
/// <para>
/// A write goes to "NAME.tmp", is flushed to disk, then the current "NAME" is renamed to "NAME.bak" and the temporary
/// file renamed to "NAME". Each rename is atomic, so a crash at any point leaves the old copy or the new one whole:
/// before the first rename "NAME" is the old copy; between the renames "NAME" is missing and "NAME.bak" is the old copy.
/// A write is committed by the last rename; a leftover "NAME.tmp" is never read and is overwritten by the next write.
/// </para>
/// <para>
/// A read takes "NAME", or "NAME.bak" when "NAME" is missing or unreadable. Every file that cannot be read is reported
/// with <see cref="Logger.Error"/> and renamed to "NAME.damaged-yyyyMMdd-HHmmss" (never deleted, never overwritten);
/// when the previous copy is used, "NAME" is written again from it. Nothing here throws for a damaged or unreadable
/// file or a failed write: failures are logged and answered with the result.
/// </para>
/// <para>Not thread-safe: the stores built on it are used from the main thread.</para>
/// </summary>
public sealed class AtomicFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string DamagedSuffix = ".damaged-";

    public AtomicFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }
    public string TempPath => Path + TempSuffix;
    public string BackupPath => Path + BackupSuffix;

    /// <summary>
    /// Test seam, left null in the game: called after each step of a write. A test throws from it to stop the write
    /// there, as if the process had died (the exception passes through, and nothing is cleaned up).
    /// </summary>
    public Action<AtomicWriteStep>? StepHook { get; set; }

    /// <summary>
    /// True after a read met a file it could neither read nor set aside. Writes are then refused (logged), because the
    /// next write would replace that file; a later read that succeeds lifts it.
    /// </summary>
    public bool WritesBlocked { get; private set; }

    /// <summary>Refuses writes from now on (a damaged copy that a write would replace could not be set aside).</summary>
    internal void BlockWrites() => WritesBlocked = true;

    private void Step(AtomicWriteStep step, Action<AtomicWriteStep>? also)
    {
        StepHook?.Invoke(step);
        also?.Invoke(step);
    }

    /// <summary>Whether the file or its previous copy is there (a read would find something).</summary>
    public bool Exists => File.Exists(Path) || File.Exists(BackupPath);

    /// <summary>Replaces the file's contents atomically, keeping the old contents as the previous copy. False when it failed (logged).</summary>
    public bool Write(ReadOnlySpan<byte> bytes)
    {
        if (TryWrite(bytes, out string error)) return true;
        Logger.Error(error);
        return false;
    }

    /// <summary>Like <see cref="Write"/>, but a failure is answered with its message instead of being logged.</summary>
    internal bool TryWrite(ReadOnlySpan<byte> bytes, out string error, Action<AtomicWriteStep>? alsoAfterEachStep = null)
    {
        if (WritesBlocked)
        {
            error = $"storage: not writing {Path}: a copy of it on disk could not be read or set aside, and writing would replace it";
            return false;
        }
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            Step(AtomicWriteStep.TempFlushed, alsoAfterEachStep);
            if (File.Exists(Path)) File.Move(Path, BackupPath, overwrite: true);
            Step(AtomicWriteStep.PreviousKept, alsoAfterEachStep);
            File.Move(TempPath, Path, overwrite: true);
            Step(AtomicWriteStep.Replaced, alsoAfterEachStep);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"storage: could not write {Path}: {ex.Message}";
            return false;
        }
    }

    /// <summary>
    /// Takes the file away but keeps it as the previous copy ("NAME" is renamed to "NAME.bak"), so that a save that
    /// removes it can still be undone until that save is committed. False with a message when it failed.
    /// </summary>
    internal bool TryRetire(out string error, Action<AtomicWriteStep>? alsoAfterEachStep = null)
    {
        try
        {
            File.Delete(TempPath);
            if (File.Exists(Path)) File.Move(Path, BackupPath, overwrite: true);
            Step(AtomicWriteStep.PreviousKept, alsoAfterEachStep);
            Step(AtomicWriteStep.Replaced, alsoAfterEachStep);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"storage: could not remove {Path}: {ex.Message}";
            return false;
        }
    }

    /// <summary>
    /// Undoes the last <see cref="TryWrite"/> or <see cref="TryRetire"/>: the previous copy becomes the file again, or,
    /// when there was no file before (<paramref name="hadFile"/> false), the file is removed. False when it failed.
    /// </summary>
    internal bool TryRollBack(bool hadFile)
    {
        try
        {
            File.Delete(TempPath);
            if (hadFile)
            {
                if (File.Exists(BackupPath)) File.Move(BackupPath, Path, overwrite: true);
            }
            else
            {
                File.Delete(Path);
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Reads the file, falling back to the previous copy; damaged files are reported and set aside.</summary>
    public AtomicRead<T> Read<T>(StoreParser<T> parse)
    {
        ArgumentNullException.ThrowIfNull(parse);
        bool damaged = false;
        bool blocked = false;
        bool mainPresent = File.Exists(Path);
        if (mainPresent)
        {
            if (TryParse(Path, parse, out T? value, out string reason))
            {
                WritesBlocked = false;
                return new AtomicRead<T>(LoadOutcome.Loaded, value);
            }
            damaged = true;
            blocked |= !SetAside(Path, reason);
        }
        if (File.Exists(BackupPath))
        {
            if (TryParse(BackupPath, parse, out T? value, out string reason))
            {
                WritesBlocked = blocked;
                Logger.Warning(mainPresent
                    ? $"storage: read the previous copy {BackupPath} in place of {Path}"
                    : $"storage: {Path} is missing (a write was interrupted?); read the previous copy {BackupPath}");
                if (!blocked) RestoreFromBackup();
                return new AtomicRead<T>(LoadOutcome.Recovered, value);
            }
            damaged = true;
            blocked |= !SetAside(BackupPath, reason);
        }
        WritesBlocked = blocked;
        return new AtomicRead<T>(damaged ? LoadOutcome.Unreadable : LoadOutcome.Missing, default);
    }

    /// <summary>Removes the file, its previous copy and any leftover temporary file. False when one could not be removed (logged).</summary>
    public bool Delete()
    {
        // The previous copy goes before the file: a crash in between must not leave a copy that a read would bring back.
        bool ok = TryDelete(TempPath);
        ok &= TryDelete(BackupPath);
        ok &= TryDelete(Path);
        return ok;
    }

    /// <summary>What one copy on disk holds, without touching it: missing, damaged (with the reason) or whole.</summary>
    internal static CopyRead<T> ReadCopy<T>(string path, StoreParser<T> parse)
    {
        if (!File.Exists(path)) return new CopyRead<T>(CopyState.Missing, default, "");
        return TryParse(path, parse, out T? value, out string reason)
            ? new CopyRead<T>(CopyState.Whole, value, "")
            : new CopyRead<T>(CopyState.Damaged, default, reason);
    }

    private static bool TryParse<T>(string path, StoreParser<T> parse, out T? value, out string reason)
    {
        value = default;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = $"cannot be read ({ex.Message})";
            return false;
        }
        try
        {
            if (parse(bytes, out T parsed, out reason))
            {
                value = parsed;
                return true;
            }
            return false;
        }
        catch (Exception ex)
        {
            reason = $"{ex.GetType().Name}: {ex.Message}";
            return false;
        }
    }

    private void RestoreFromBackup()
    {
        try
        {
            byte[] bytes = File.ReadAllBytes(BackupPath);
            Write(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"storage: could not put the previous copy back as {Path}: {ex.Message}");
        }
    }

    /// <summary>Renames a damaged copy to "NAME.damaged-…" and reports it; false (reported) when it cannot be renamed.</summary>
    internal static bool SetAside(string path, string reason)
    {
        string aside = AsideName(path);
        try
        {
            File.Move(path, aside, overwrite: false);
            Logger.Error($"storage: {path} is damaged: {reason}; kept as {System.IO.Path.GetFileName(aside)}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"storage: {path} is damaged: {reason}; it could not be set aside ({ex.Message}), so it will not be written over");
            return false;
        }
    }

    /// <summary>A free "NAME.damaged-yyyyMMdd-HHmmss" name beside a file.</summary>
    internal static string AsideName(string path)
    {
        string stem = path + DamagedSuffix + WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string name = stem;
        for (int n = 2; File.Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"storage: could not delete {path}: {ex.Message}");
            return false;
        }
    }
}
