namespace Puffball.Desktop.Tests;

/// <summary>A window test on a <see cref="TinyDisk"/>; skipped without a display or where no file system can be mounted.</summary>
public sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute()
    {
        if (!WindowFactAttribute.HasDisplay)
        {
            Skip = WindowFactAttribute.noDisplay;
        }
        else if (!TinyDisk.available)
        {
            Skip = "No file system can be mounted here (the full-disk and read-only tests need the superuser).";
        }
    }
}
