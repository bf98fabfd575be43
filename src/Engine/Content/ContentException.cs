namespace Engine;

/// <summary>A content file that cannot be used, with the file, row and field at fault in the message.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string message, Exception? inner = null) : base($"{file}: {message}", inner)
    {
        File = file;
    }

    /// <summary>The content-relative path of the file at fault.</summary>
    public string File { get; }
}
