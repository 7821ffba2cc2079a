/*
 * Finds which source files of a project use types declared in its other files, and tests those
 * uses against folder rules. OfProject parses and compiles the sources in memory, binds each
 * simple name to the files declaring its type, and records a FolderUse for each file other than
 * the name's own. Violations only filters that stored list, so one instance can be tested against
 * several rule sets without compiling again. Stored paths are relative to the project folder with
 * forward slashes, which the folder prefixes rely on.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace TestKit.Layering;

/// <summary>
/// The folders of one project and the types each uses from the others, read from its sources with the compiler (the
/// namespaces are the system's own and do not follow the folders, so only the files say where a type lives).
/// </summary>
public sealed class FolderLayering
{
    /// <summary>
    /// Files under obj are not meant to be read, so the usings a build generates there are supplied
    /// here. Without them, expressions on library types would not bind, nor would project members
    /// reached through them.
    /// </summary>
    private static readonly string GlobalUsings = string.Join('\n', new[]
    {
        "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks",
    }.Select(n => $"global using global::{n};"));

    private readonly IReadOnlyList<FolderUse> _uses;

    private FolderLayering(IReadOnlyList<FolderUse> uses) => _uses = uses;

    /// <summary>Reads the project under src/ of the repository (for example "Tavik"), compiled against the assemblies beside the tests.</summary>
    public static FolderLayering OfProject(string project)
    {
        var folder = Path.Combine(RepositoryRoot(), "src", project);
        // Ordinal order keeps the list of violations in the same order from run to run.
        var trees = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(folder, f)))
            .Order(StringComparer.Ordinal)
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), Parse, f))
            .Append(CSharpSyntaxTree.ParseText(GlobalUsings, Parse, Path.Combine(folder, "obj", "GlobalUsings.cs")))
            .ToArray();
        // Nothing is emitted: the compilation exists only to bind names, and one that binds to
        // nothing adds no use.
        var compilation = CSharpCompilation.Create(
            "layering-" + project,
            trees,
            References(project),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        var uses = new List<FolderUse>();
        foreach (var tree in trees)
        {
            var model = compilation.GetSemanticModel(tree);
            var file = Relative(folder, tree.FilePath);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                foreach (var declaration in DeclarationFiles(model, name))
                {
                    var target = Relative(folder, declaration);
                    // A partial type gives one use per declaring file, and a file's use of its own
                    // types is dropped here.
                    if (target != file && !IsBuildOutput(target))
                    {
                        uses.Add(new FolderUse(file, target, TypeName(model, name)));
                    }
                }
            }
        }

        return new FolderLayering(uses);
    }

    /// <summary>
    /// Every use that crosses from one folder to another the rules do not allow. A file belongs to the longest folder
    /// named in the rules that holds it; uses inside one folder and of files outside every named folder are free.
    /// </summary>
    public IReadOnlyList<string> Violations(IReadOnlyDictionary<string, string[]> allowed)
    {
        // With keys "UI" and "UI/Pages", "UI/Pages/Home.cs" matches both and gets the longer one.
        // The added slash keeps "UIKit/A.cs" out of "UI".
        string? Group(string file) => allowed.Keys.Where(k => file.StartsWith(k + "/", StringComparison.Ordinal))
            .OrderByDescending(k => k.Length).FirstOrDefault();

        // Permission runs one way: allowed[From] must list To, even when one folder is nested in
        // the other.
        return _uses
            .Select(u => (Use: u, From: Group(u.File), To: Group(u.Declaration)))
            .Where(u => u.From is not null && u.To is not null && u.From != u.To && !allowed[u.From].Contains(u.To))
            .Select(u => $"{u.Use.File} uses {u.Use.TypeName} of {u.Use.Declaration}")
            .Distinct()
            .ToArray();
    }

    private static CSharpParseOptions Parse => new(LanguageVersion.Preview);

    private static IEnumerable<string> DeclarationFiles(SemanticModel model, SimpleNameSyntax name)
    {
        var info = model.GetSymbolInfo(name);
        // When overload resolution fails, Symbol is null and the first candidate still tells the
        // type.
        var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
        // A member counts as a use of the type that declares it, so an inherited member leads to
        // the base type's file.
        var type = symbol switch
        {
            INamedTypeSymbol named => named,
            IMethodSymbol { MethodKind: MethodKind.Constructor } constructor => constructor.ContainingType,
            ISymbol { ContainingType: { } containing } => containing,
            _ => null,
        };
        // Types from referenced assemblies have no syntax references and give an empty list, as
        // namespaces do through null.
        return type is null
            ? []
            : type.OriginalDefinition.DeclaringSyntaxReferences.Select(r => r.SyntaxTree.FilePath).Distinct();
    }

    private static string TypeName(SemanticModel model, SimpleNameSyntax name)
    {
        var info = model.GetSymbolInfo(name);
        var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
        return (symbol as INamedTypeSymbol ?? symbol?.ContainingType)?.Name ?? name.Identifier.Text;
    }

    private static ImmutableArray<MetadataReference> References(string project)
    {
        var platform = ((string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "").Split(Path.PathSeparator);
        var beside = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll");
        // The project's own assembly is left out so that its types bind to the sources, which
        // alone have file paths. Of two files with the same name the platform's wins, as it comes
        // first.
        return platform.Concat(beside)
            .Where(f => f.Length > 0 && !string.Equals(Path.GetFileNameWithoutExtension(f), project, StringComparison.Ordinal))
            .DistinctBy(Path.GetFileName)
            .Select(f => (MetadataReference)MetadataReference.CreateFromFile(f))
            .ToImmutableArray();
    }

    private static bool IsBuildOutput(string relative) => relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal);

    private static string Relative(string folder, string file) => Path.GetRelativePath(folder, file).Replace('\\', '/');

    /// <summary>
    /// Climbs from the test binaries to the nearest folder holding Game.slnx, and throws once the
    /// root has been passed.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no Game.slnx above " + AppContext.BaseDirectory);
    }

    private sealed record FolderUse(string File, string Declaration, string TypeName);
}
