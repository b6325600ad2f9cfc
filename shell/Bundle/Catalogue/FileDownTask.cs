namespace Shell;

/// <summary>An address and a size, kept for the catalogue's record set; nothing reads it.</summary>
public sealed class FileDownTask
{
    public string url;

    public long size;

    public FileDownTask(string url, long size)
    {
        this.url = url;
        this.size = size;
    }
}
