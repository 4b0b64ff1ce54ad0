using System.Text;

namespace HoofbeatDerby.Platform.Engine.Storage;

/// <summary>
/// Reads a file of the data folder without ever reading more than a cap. Every file the game reads at
/// start goes through here, so a hand-made giant file, or one linked to <c>/dev/zero</c>, costs at most
/// the cap and never all the memory there is.
/// </summary>
public static class CappedFile
{
    /// <summary>
    /// The file's bytes, or null when there is no such file (a link that leads nowhere included). At most
    /// <paramref name="maxBytes"/> + 1 bytes are read, so a caller tells an oversized file by its length.
    /// Anything that is not a file with content (an empty file, a folder, a device, a pipe, or a link to
    /// one) reads as no bytes without being opened: a device may never end and a pipe waits for a writer.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file is
    /// there but cannot be read.
    /// </summary>
    public static byte[]? ReadIfExists(string path, int maxBytes)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null)
            {
                return null;
            }

            info = new FileInfo(target.FullName);
        }

        if (!info.Exists)
        {
            return Directory.Exists(info.FullName) ? [] : null;
        }

        if (info.Length == 0)
        {
            return [];
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            var buffer = new byte[(int)Math.Min(info.Length, maxBytes) + 1];
            var read = 0;
            while (read < buffer.Length)
            {
                var n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            return read == buffer.Length ? buffer : buffer[..read];
        }
        catch (FileNotFoundException)
        {
            return null; // gone between the look and the read
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Bytes read as UTF-8 text the way <see cref="File.ReadAllText(string)"/> reads them: a leading byte order mark is dropped.</summary>
    public static string Text(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3) : Encoding.UTF8.GetString(bytes);
}
