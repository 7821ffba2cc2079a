namespace Tavik.Content;

/// <summary>
/// One data asset, or every asset of a folder, and the type it is read as. Staff-only assets are read only in a staff
/// build, but checked in every build.
/// </summary>
public sealed record ContentAsset(string Path, Type Type, bool IsFolder = false, bool StaffOnly = false);
