namespace Velmora.Platform;

/// <summary>
/// The file system as the save store sees it: making the save's folder and asking whether the folder and the
/// file may be written. The store opens a save it may not write read-only, so a player's progress is still
/// played. Tests stand in a disk that refuses what a read-only file or folder refuses, since the root user,
/// who ignores permissions, cannot otherwise see those cases.
/// </summary>
public class SaveDisk
{
    public static readonly SaveDisk Real = new();

    public virtual void CreateDirectory(string dir) => Directory.CreateDirectory(dir);

    /// <summary>Whether the file can be opened for writing; it is opened and closed, never changed.</summary>
    public virtual bool CanWriteFile(string path)
    {
        try
        {
            using var _ = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Whether new files can be made in the folder (the database keeps its journal beside the save).</summary>
    public virtual bool CanWriteFolder(string dir)
    {
        try
        {
            var probe = Path.Combine(dir, $".velmora-probe-{Guid.NewGuid():N}");
            using var _ = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
