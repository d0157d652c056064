/*
 * Checks which addresses and folders UrlOpener accepts and in what form they reach the desktop.
 * Most tests inject a RecordingLauncher, which collects the start info and starts nothing, so
 * program, arguments and shell flag can be inspected; one runs a fake xdg-open script through the
 * real ProcessLauncher. A refusal must return false, start nothing and log one warning, while a
 * success logs nothing. The sink can be a field because xunit builds a new instance of the class
 * for each case.
 */
using System.ComponentModel;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Platform;
using Skyramp.Engine.Tests.Storage;

namespace Skyramp.Engine.Tests.Platform;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// Holds a space and several characters that a shell would act on. In the escaped form the
    /// space, backquotes and bar become percent codes, but $, parentheses and semicolon stay, so
    /// only passing it as a single argument keeps a shell from seeing them.
    /// </summary>
    private const string Address = "https://example.com/a b?q=$(id)&r=`id`;ls|x";
    private const string Escaped = "https://example.com/a%20b?q=$(id)&r=%60id%60;ls%7Cx";

    private readonly MemoryLogSink _sink = new();

    /// <summary>
    /// Besides other schemes, the cases cover user info before the host, control characters within
    /// the text, a leading option and a missing host. Being http or https is therefore not enough.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("ls")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("http://u:p@example.com/")]
    [InlineData("https://user@example.com/")]
    [InlineData("; rm -rf ~")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("https://example.com/\r\n--help")]
    [InlineData("https://exa\0mple.com/")]
    [InlineData("-h https://example.com/")]
    [InlineData("http://")]
    public void Open_RefusesWithOneWarningAndStartsNothing_ForUnsafeAddresses(string? address)
    {
        var launcher = new RecordingLauncher();
        var opener = new UrlOpener(new Log(_sink), HostOs.Linux, launcher);

        Assert.False(opener.Open(address));

        Assert.Empty(launcher.Started);
        var line = Assert.Single(_sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        // Some of the refused addresses contain line breaks, which must not split the log entry.
        Assert.DoesNotContain('\n', line.Message);
    }

    /// <summary>
    /// On Windows the address itself is the file name and the shell picks the browser, so there is
    /// no program and no argument.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "xdg-open", false)]
    [InlineData(HostOs.MacOS, "open", false)]
    [InlineData(HostOs.Windows, Escaped, true)]
    public void Open_HandsTheEscapedAddressToTheDesktop_AsOneArgument(HostOs os, string program, bool shellExecute)
    {
        var launcher = new RecordingLauncher();
        var opener = new UrlOpener(new Log(_sink), os, launcher);

        // The outer spaces must be trimmed before escaping, or they would turn up as %20 in the
        // result.
        Assert.True(opener.Open("  " + Address + " "));

        var started = Assert.Single(launcher.Started);
        Assert.Equal(program, started.FileName);
        Assert.Equal(shellExecute, started.UseShellExecute);
        Assert.Equal(shellExecute ? [] : [Escaped], started.ArgumentList);
        // Entries of ArgumentList reach the program whole, whereas the Arguments string is split
        // into words, so it has to stay empty.
        Assert.Equal("", started.Arguments);
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void Open_ReturnsFalseWithOneWarning_WhenNoBrowserOpenerIsInstalled()
    {
        // Process.Start throws this exception type when the program cannot be found.
        var launcher = new RecordingLauncher { Failure = new Win32Exception(2, "No such file or directory") };
        var opener = new UrlOpener(new Log(_sink), HostOs.Linux, launcher);

        Assert.False(opener.Open("https://example.com/"));

        Assert.Equal(LogLevel.Warning, Assert.Single(_sink.Lines).Level);
    }

    [Fact]
    public void Open_RunsXdgOpenFromPath_WithTheAddressAsItsOnlyArgument()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var temp = new TempFolder();
        var record = temp.File("argv.txt");
        var fake = temp.File("xdg-open");
        // Writes its argument count and arguments, one per line, then renames into place so the test never reads half a file.
        File.WriteAllText(fake, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"" + record + ".part\"\nmv \"" + record + ".part\" \"" + record + "\"\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The temporary folder comes first, so the fake script is found ahead of an installed
        // xdg-open.
        var path = temp.Path + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH");
        var opener = new UrlOpener(new Log(_sink), HostOs.Linux, new ProcessLauncher(new Dictionary<string, string> { ["PATH"] = path }));

        Assert.True(opener.Open(Address));

        // Open returns once the script has started, not when it has finished, so the record has to
        // be polled for. If it never appears, the read below throws and the test fails.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(record) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }

        // The first line is the argument count: 1 shows that nothing split the address.
        Assert.Equal(["1", Escaped], File.ReadAllLines(record));
        Assert.Empty(_sink.Lines);
    }

    [Fact]
    public void Resolve_SkipsRelativeFoldersAndFilesThatCannotRun()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var temp = new TempFolder();
        var plain = Directory.CreateDirectory(temp.File("plain")).FullName;
        var runnable = Directory.CreateDirectory(temp.File("runnable")).FullName;
        File.WriteAllText(Path.Combine(plain, "tool"), "");
        File.WriteAllText(Path.Combine(runnable, "tool"), "#!/bin/sh\n");
        File.SetUnixFileMode(Path.Combine(runnable, "tool"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The file in the plain folder lacks the execute bit and is searched before the runnable
        // one, so a lookup that tested only for existence would pick the wrong file.
        var search = string.Join(Path.PathSeparator, "relative", plain, runnable);

        Assert.Equal(Path.Combine(runnable, "tool"), ProcessLauncher.Resolve("tool", search));
        Assert.Equal("missing", ProcessLauncher.Resolve("missing", search));
        // A name with a folder part is returned unchanged, even though the search path holds a
        // tool of that name.
        Assert.Equal("./tool", ProcessLauncher.Resolve("./tool", search));
    }

    [Theory]
    [InlineData(HostOs.Linux, "xdg-open")]
    [InlineData(HostOs.MacOS, "open")]
    [InlineData(HostOs.Windows, "explorer.exe")]
    public void OpenFolder_HandsAnExistingFolderToTheFileManager_AsOneArgument(HostOs os, string program)
    {
        using var temp = new TempFolder();
        // Spaces and the semicolon are legal in a folder name and must arrive as they are, without
        // the escaping that addresses get.
        var folder = Directory.CreateDirectory(temp.File("saves; rm -rf ~")).FullName;
        var launcher = new RecordingLauncher();

        Assert.True(new UrlOpener(new Log(_sink), os, launcher).OpenFolder(folder));

        var started = Assert.Single(launcher.Started);
        Assert.Equal(program, started.FileName);
        Assert.False(started.UseShellExecute);
        Assert.Equal([folder], started.ArgumentList);
        Assert.Empty(_sink.Lines);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/folder")]
    [InlineData("https://example.com/")]
    [InlineData("/no/such/folder/anywhere")]
    [InlineData("/tmp\n--help")]
    public void OpenFolder_RefusesWithOneWarning_WhatIsNotAnExistingFullPath(string? path)
    {
        var launcher = new RecordingLauncher();

        Assert.False(new UrlOpener(new Log(_sink), HostOs.Linux, launcher).OpenFolder(path));

        Assert.Empty(launcher.Started);
        Assert.Equal(LogLevel.Warning, Assert.Single(_sink.Lines).Level);
    }
}
