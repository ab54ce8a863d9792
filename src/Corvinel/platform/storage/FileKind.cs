namespace Corvinel.Platform;

/// <summary>What stands at a path: nothing, a regular file, a folder, or something else (a named pipe, a device, a socket).</summary>
public enum FileKind { Missing, Regular, Directory, Special }
