/*
 * Checks when FontChoice returns a remembered font path and when it returns null so that the
 * caller must ask again. One instance goes through Remember, a change and Recall in turn, and each
 * change starts from a freshly remembered answer so that it alone explains the null.
 */
namespace Puffball.Desktop.Tests;

/// <summary>fontconfig's last answer, kept beside the save: recalled while nothing it depends on changed.</summary>
public sealed class FontChoiceTests
{
    [Fact]
    public void TheLastAnswerHoldsUntilTheFontOrWhatFontconfigReadsChanges()
    {
        using var data = new TempFolder();
        var font = data.File("Bold.ttf");
        var config = Directory.CreateDirectory(data.File("fontconfig")).FullName;
        File.WriteAllBytes(font, [1, 2, 3]);
        // One of the watched folders does not exist, which must not prevent remembering or
        // recalling.
        var choice = new FontChoice(data.File("font.txt"), [config, data.File("not-there")]);
        Assert.Null(choice.Recall());

        choice.Remember(font);
        Assert.Equal(font, choice.Recall());

        // Fonts installed: fontconfig's folders change, and fc-match is asked again.
        Directory.SetLastWriteTimeUtc(config, Directory.GetLastWriteTimeUtc(config).AddSeconds(-5));
        Assert.Null(choice.Recall());
        choice.Remember(font);
        Assert.Equal(font, choice.Recall());

        // The file grows from three bytes to four, so its size differs even if its time stamp does
        // not.
        File.WriteAllBytes(font, [1, 2, 3, 4]);
        Assert.Null(choice.Recall());
        choice.Remember(font);
        File.Delete(font);
        Assert.Null(choice.Recall());
    }

    [Fact]
    public void AnUnwritableFolderOnlyMeansAskingAgain()
    {
        using var data = new TempFolder();
        // The parent folder "missing" is never created, so Remember has nowhere to write and must
        // neither throw nor leave a file.
        var choice = new FontChoice(data.File("missing/font.txt"), []);
        choice.Remember(data.File("Bold.ttf"));
        Assert.Null(choice.Recall());
        Assert.Empty(Directory.GetFiles(data.path, "*", SearchOption.AllDirectories));
    }
}
