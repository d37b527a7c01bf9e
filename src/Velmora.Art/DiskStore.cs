namespace Velmora.Art;

/// <summary>
/// The file side of the picture and sound caches. A file is written beside its final place and moved
/// into it, so a run stopped mid-write never leaves half a file under the real name; a file that does
/// not read back is made again and replaced.
/// </summary>
internal sealed class DiskStore<T> where T : class
{
    private readonly string _dir;
    private readonly string _extension;
    private readonly Func<Stream, T> _read;
    private readonly Action<T, Stream> _write;

    public DiskStore(string dir, string extension, Func<Stream, T> read, Action<T, Stream> write)
    {
        _dir = dir;
        _extension = extension;
        _read = read;
        _write = write;
        Directory.CreateDirectory(dir);
    }

    /// <summary>Told about cache files that were damaged or could not be written (the game goes on either way).</summary>
    public Action<string>? Log { get; set; }

    public string PathOf(string name) => Path.Combine(_dir, ArtCache.FileName(name, _extension));

    public bool Contains(string name) => File.Exists(PathOf(name));

    public T GetOrMake(string name, Func<T> make)
    {
        var path = PathOf(name);
        var cached = TryRead(path);
        if (cached != null) return cached;
        var made = make();
        StoreAt(path, made);
        return made;
    }

    public void Store(string name, T value) => StoreAt(PathOf(name), value);

    private T? TryRead(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            return _read(stream);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            Log?.Invoke($"Cache file {path} is damaged ({e.Message}); making it again.");
            return null;
        }
    }

    private void StoreAt(string path, T value)
    {
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
                _write(value, stream);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log?.Invoke($"Could not write cache file {path}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
