/*
 * Parses every source file of the client, compiles them together with Roslyn and resolves each
 * name to the type that declares it. References hands out the result as pairs of files with the
 * name and line, and the first read of it pays for the whole compilation. Root is found by
 * climbing from the place of this source file, and Relative turns full paths into the form that
 * callers compare.
 */
using System.Runtime.CompilerServices;
using Lumecask.Engine;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Lumecask.Client.Tests.Core;

/// <summary>
/// The client's source compiled once in memory, so a rule can ask which file names a type or member declared in
/// which other file. Paths are relative to src/Lumecask.Client, with forward slashes.
/// </summary>
internal static class ClientSource
{
    /// <summary>
    /// The work is put off until the first read, by which time Root has been initialised. A failure
    /// is remembered as well: every later read throws the same exception again.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<(string From, string To, string Name, int Line)>> LazyReferences = new(Read);

    /// <summary>Every place a file names a type, or a member of a type, declared in another file of the client.</summary>
    public static IReadOnlyList<(string From, string To, string Name, int Line)> References => LazyReferences.Value;

    public static string Root { get; } = FindRoot();

    // A [GeneratedRegex] method's body comes from a source generator this compilation does not run.
    private const string GeneratedPart = "CS8795";

    private static IReadOnlyList<(string From, string To, string Name, int Line)> Read()
    {
        var options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        var trees = Directory.EnumerateFiles(Root, "*.cs", SearchOption.AllDirectories)
            .Where(static f => !Relative(f).StartsWith("bin/", StringComparison.Ordinal) && !Relative(f).StartsWith("obj/", StringComparison.Ordinal))
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, f))
            .ToList();
        // The .NET host lists the assemblies of the running process here, which gives the
        // compilation its references. The engine is added by the location of one of its types.
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var references = platform.Append(typeof(Runtime).Assembly.Location).Select(static p => MetadataReference.CreateFromFile(p));
        // These namespaces are supplied as global usings in an extra tree. That tree is not part
        // of trees, so it is never searched for references itself.
        var usings = new[] { "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks" };
        var compilation = CSharpCompilation.Create(
            "ClientRules",
            trees.Append(CSharpSyntaxTree.ParseText(string.Concat(usings.Select(static u => $"global using global::{u};\n")), options, "usings.g.cs")),
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // A name that does not resolve has no symbol and would drop out of the result unnoticed,
        // so any other error stops the reading. Five messages are enough to find the cause.
        var errors = compilation.GetDiagnostics().Where(static d => d.Severity == DiagnosticSeverity.Error && d.Id != GeneratedPart).Take(5).ToList();
        if (errors.Count > 0)
        {
            throw new InvalidOperationException("The client's source does not compile here: " + string.Join("; ", errors));
        }

        var found = new List<(string, string, string, int)>();
        foreach (var tree in trees)
        {
            var model = compilation.GetSemanticModel(tree);
            var from = Relative(tree.FilePath);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var symbol = model.GetSymbolInfo(name).Symbol;
                // A member counts as a use of the type that contains it. A namespace has no
                // containing type and is skipped, while a local variable leads back to its own
                // type and normally falls out below as the same file.
                var type = symbol as INamedTypeSymbol ?? symbol?.ContainingType;
                if (type is null)
                {
                    continue;
                }

                // A nested type is credited to its outermost one, so PhaseManager.PhaseHome counts
                // as PhaseManager.
                while (type.ContainingType is { } outer)
                {
                    type = outer;
                }

                // OriginalDefinition leads from a closed generic type back to its declaration.
                // Library types have no source location and yield nothing; a partial type yields
                // one entry for each file that declares it.
                foreach (var location in type.OriginalDefinition.Locations.Where(static l => l.IsInSource))
                {
                    var to = Relative(location.SourceTree!.FilePath);
                    if (to != from)
                    {
                        // Roslyn counts lines from zero, hence the one added.
                        found.Add((from, to, name.Identifier.Text, name.GetLocation().GetLineSpan().StartLinePosition.Line + 1));
                    }
                }
            }
        }

        return found;
    }

    private static string Relative(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');

    /// <summary>
    /// The compiler fills in path with the location of this source file at build time, so the
    /// search does not depend on the working directory, but it needs the sources to be still where
    /// they were built. A folder must hold both the solution file and the client to match.
    /// </summary>
    private static string FindRoot([CallerFilePath] string path = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(path)!); dir is not null; dir = dir.Parent)
        {
            var client = Path.Combine(dir.FullName, "src", "Lumecask.Client");
            if (File.Exists(Path.Combine(dir.FullName, "Lumecask.sln")) && Directory.Exists(client))
            {
                return client;
            }
        }

        throw new DirectoryNotFoundException("src/Lumecask.Client not found above " + path);
    }
}
