namespace Samguk.Engine;

public enum FileReadStatus
{
    Ok,
    /// <summary>Nothing at all under the name.</summary>
    Missing,
    /// <summary>A folder, a device, a pipe, a link to nothing or anything else that holds no bytes of its own.</summary>
    NotAFile,
    /// <summary>Larger than anything the game writes there.</summary>
    TooLarge,
    /// <summary>The system refused to read it.</summary>
    Unreadable,
}

public sealed record FileReadResult(FileReadStatus Status, byte[]? Bytes, string Reason)
{
    public bool IsOk => Status == FileReadStatus.Ok && Bytes != null;
}

/// <summary>
/// Reads a file the person's disk holds without trusting it: never more than a limit fitting what the game
/// writes there, and never from something that is not a plain file (a link to /dev/zero or a pipe would
/// otherwise fill the memory or wait for ever). Never throws for what the disk holds.
/// </summary>
public static class BoundedFile
{
    public static FileReadResult Read(string path, long maxBytes)
    {
        try
        {
            if (Directory.Exists(path)) return new(FileReadStatus.NotAFile, null, "it is a folder");
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                // The size of a link is that of its target's name; what counts is the file it ends at.
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists) return new(FileReadStatus.NotAFile, null, "it is a link to nothing");
                if (target is DirectoryInfo || Directory.Exists(target.FullName)) return new(FileReadStatus.NotAFile, null, "it is a link to a folder");
                info = new FileInfo(target.FullName);
            }
            else if (!info.Exists) return new(FileReadStatus.Missing, null, "there is no file");
            // Devices, pipes and the system's own files have no size of their own; a plain file of no size
            // holds nothing either. Neither is opened, so a pipe cannot hold the game waiting.
            long length = info.Length;
            if (length == 0)
            {
                // (An empty plain file and a pipe look alike here; both read as empty.)
                return IsSpecial(info.FullName)
                    ? new(FileReadStatus.NotAFile, null, "it is not a plain file")
                    : new(FileReadStatus.Ok, Array.Empty<byte>(), "");
            }
            if (length > maxBytes) return new(FileReadStatus.TooLarge, null, $"it holds {length} bytes, over the {maxBytes} this file may have");

            using var fs = new FileStream(info.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            // The size may change while it is read: never more than the limit, plus one byte to tell.
            var buffer = new byte[Math.Min(length, maxBytes) + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) return new(FileReadStatus.TooLarge, null, $"it holds over the {maxBytes} bytes this file may have");
            return new(FileReadStatus.Ok, buffer.AsSpan(0, total).ToArray(), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException)
        {
            return new(FileReadStatus.Unreadable, null, e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>A file of no size that is a device or a system file rather than an empty plain file.</summary>
    private static bool IsSpecial(string fullPath)
    {
        if (OperatingSystem.IsWindows()) return false;
        foreach (var root in new[] { "/dev/", "/proc/", "/sys/" })
            if (fullPath.StartsWith(root, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>True when anything stands under the name: a file, a folder, a link (even to nothing).</summary>
    public static bool Occupied(string path)
    {
        try { return File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }
}
