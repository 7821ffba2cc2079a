using Xunit;

namespace App.Tests;

[Collection(ConsoleCollection.Name)]
public sealed class WriteBuildConfigTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "build-config-" + Guid.NewGuid().ToString("N"));

    public WriteBuildConfigTests()
    {
        var templates = Path.Combine(Engine.Content.ResourceStore.FindContentRoot(), "Templates");
        Directory.CreateDirectory(Path.Combine(_root, "content", "Templates"));
        foreach (var file in Directory.GetFiles(templates))
        {
            File.Copy(file, Path.Combine(_root, "content", "Templates", Path.GetFileName(file)));
        }
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("WORKSPACE", null);
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void TheSelectedApplicationsBuildFilesAreWrittenIntoTheFolder()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "KerranData"));
        File.WriteAllText(Path.Combine(_root, "content", "KerranData", "ApplicationSettings.json"), """
            {"applications":{"tavik":"{\"name\":\"Tavik\",\"slug\":\"tavik\",\"storeConfig\":{\"iosBundleId\":\"com.velmor.tavik\"}}"},"selectedApplication":"tavik"}
            """);
        Environment.SetEnvironmentVariable("WORKSPACE", "/ci/ws");
        var output = Path.Combine(_root, "out");

        var (code, _) = Run("--write-build-config", output);

        Assert.Equal(0, code);
        Assert.Contains("app_identifier(\"com.velmor.tavik\")", File.ReadAllText(Path.Combine(output, "fastlane", "Appfile")));
        Assert.Contains("/ci/ws/android_account_key/private_key.keystore", File.ReadAllText(Path.Combine(output, "fastlane", "Fastfile")));
    }

    [Fact]
    public void WithoutASelectedApplicationItEndsWithOneLineAndCodeOne()
    {
        var (code, errors) = Run("--write-build-config", Path.Combine(_root, "out"));

        Assert.Equal(1, code);
        // It says where a maintainer selects one.
        Assert.Equal("error: no application is selected in the application settings (selectedApplication and its record under applications in content/KerranData/ApplicationSettings.json)", errors.Trim());
    }

    private (int Code, string Errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(new StringWriter());
        Console.SetError(errors);
        try
        {
            return (Program.WriteBuildConfig(AppOptions.Parse(args) with { ContentRoot = Path.Combine(_root, "content") }), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
