namespace Engine;

/// <summary>A content file that cannot be used, with the file, row and field (or line) at fault in the message.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string message, Exception? inner = null) : base($"{file}: {message}", inner)
    {
        File = file;
    }

    /// <summary>An error in a text file, at a line counted from 1.</summary>
    public ContentException(string file, int line, string message) : base($"{file}: line {line}: {message}")
    {
        File = file;
        Line = line;
    }

    /// <summary>The content-relative path of the file at fault.</summary>
    public string File { get; }

    /// <summary>The line at fault in a text file, counted from 1; 0 when the error is not tied to a line.</summary>
    public int Line { get; }
}
