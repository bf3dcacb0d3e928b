namespace OxKit;

/// <summary>The kit's file-system helpers: a depth-first walk, directory preparation and removal, extension trimming.</summary>
public static class OxFiles
{
    /// <summary>
    /// Calls <paramref name="fileHandler"/> for each file directly in <paramref name="di"/>, then walks each
    /// subdirectory and reports it to <paramref name="directoryHandler"/> after its contents. The root is not reported.
    /// </summary>
    public static void HandleRecursively(DirectoryInfo di, Action<FileInfo>? fileHandler, Action<DirectoryInfo>? directoryHandler = null)
    {
        ArgumentNullException.ThrowIfNull(di);
        if (!di.Exists) return;
        if (fileHandler is not null)
        {
            foreach (var file in di.GetFiles()) fileHandler(file);
        }

        foreach (var sub in di.GetDirectories())
        {
            HandleRecursively(sub, fileHandler, directoryHandler);
            directoryHandler?.Invoke(sub);
        }
    }

    /// <summary>Makes sure the directory at <paramref name="path"/> exists, or the one holding the file there when <paramref name="isFile"/>.</summary>
    public static void PrepareDirectories(string path, bool isFile = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (isFile) PrepareDirectories(new FileInfo(path));
        else PrepareDirectories(new DirectoryInfo(path));
    }

    public static void PrepareDirectories(FileInfo fi)
    {
        ArgumentNullException.ThrowIfNull(fi);
        if (fi.Directory is { } folder) PrepareDirectories(folder);
    }

    /// <summary>Creates the directory after its missing parents, the outermost first.</summary>
    public static void PrepareDirectories(DirectoryInfo di)
    {
        ArgumentNullException.ThrowIfNull(di);
        di.Refresh();
        if (di.Exists) return;
        if (di.Parent is { Exists: false } parent) PrepareDirectories(parent);
        di.Create();
    }

    /// <summary>Deletes the tree at <paramref name="dirPath"/> and the editor's side file "<paramref name="dirPath"/>.meta" beside it.</summary>
    public static void DeleteDirectoryRecursively(string dirPath)
    {
        ArgumentNullException.ThrowIfNull(dirPath);
        var di = new DirectoryInfo(dirPath);
        if (!di.Exists) return;
        foreach (var file in di.GetFiles()) file.Delete();
        foreach (var sub in di.GetDirectories()) DeleteDirectoryRecursively(sub.FullName);
        // A moment for the file system to let go of what was just deleted.
        Thread.Sleep(10);
        di.Delete(recursive: true);
        var meta = dirPath + ".meta";
        if (File.Exists(meta)) File.Delete(meta);
    }

    /// <summary><paramref name="path"/> without the extension of its last component; unchanged when it has none.</summary>
    public static string GetWithoutExtension(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var extension = Path.GetExtension(path);
        if (string.IsNullOrEmpty(extension) || !path.EndsWith(extension, StringComparison.Ordinal)) return path;
        return path[..path.LastIndexOf('.')];
    }
}
