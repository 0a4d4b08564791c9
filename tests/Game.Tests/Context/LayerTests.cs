using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using PairLink.Game.Tests.Assets;

namespace PairLink.Game.Tests.Context;

/// <summary>
/// The layers of the game point one way. The game's sources are compiled here and every name in every
/// file is bound: a file belongs to the layer of the namespace it declares, and each type or member it
/// names belongs to the layer of that type's namespace. Where a file lies does not decide anything, so a
/// partial class or a fully qualified name cannot slip a call past the rule.
/// </summary>
public sealed class LayerTests
{
    /// <summary>Each layer, its namespace, its folder under src/Game, and the layers it may use.</summary>
    private static readonly Layer[] Layers =
    [
        new("board", "PairLink.Game.Board", "board", []),
        // The game's palette and style records, which the framework's toasts and panels are drawn with.
        new("look", "PairLink.Game.Look", "look", []),
        new("framework", "PairLink.Game.Framework", "framework", ["look"]),
        new("i18n", "PairLink.Game.I18n", "i18n", ["framework"]),
        new("storage", "PairLink.Game.Storage", "storage", ["framework", "look", "board", "i18n"]),
        new("host", "PairLink.Game.Host", "host", ["framework", "look", "i18n", "storage"]),
        // The play screen and the screens around it call each other (the pages restart the level).
        new("play", "PairLink.Game.Play", "play", ["board", "framework", "look", "i18n", "storage", "host", "progress"]),
        new("progress", "PairLink.Game.Progress", "progress", ["board", "framework", "look", "i18n", "storage", "host", "play"]),
        // The scene registration of the whole game, at the root of src/Game.
        new("game", "PairLink.Game", "", ["board", "framework", "look", "i18n", "storage", "host", "play", "progress"]),
        // The player that plays the game by itself (demo, bench, soak) starts it as the program does.
        new("autoplay", "PairLink.Game.Autoplay", "autoplay", ["board", "framework", "look", "i18n", "storage", "host", "play", "progress", "game"]),
    ];

    private static readonly Lazy<GameSources> Sources = new(GameSources.Compile);

    [Fact]
    public void The_game_compiles_here_so_every_name_is_bound()
    {
        var errors = Sources.Value.Compilation.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error)
            .Select(d => d.ToString())
            .Take(10)
            .ToList();
        Assert.True(errors.Count == 0, "the layer check binds names only in a compiling game:\n" + string.Join("\n", errors));
    }

    [Fact]
    public void Every_file_declares_the_namespace_of_its_folder()
    {
        // One namespace per layer, whatever the depth of the file's folder inside it: a screen folder
        // under progress/ is in PairLink.Game.Progress like the rest of the layer.
        var wrong = new List<string>();
        foreach (var file in Sources.Value.Files)
        {
            Layer? folder = Layers.SingleOrDefault(l => FolderOf(file.Path) == l.Folder);
            if (folder is null)
                wrong.Add($"{file.Path}: folder '{FolderOf(file.Path)}' is no layer");
            else if (file.Namespace != folder.Namespace)
                wrong.Add($"{file.Path}: namespace {file.Namespace}, but its folder is the {folder.Name} layer, namespace {folder.Namespace}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void A_layer_uses_only_the_layers_below_it()
    {
        var found = new List<string>();
        foreach (var file in Sources.Value.Files)
        {
            Layer? from = LayerOf(file.Namespace);
            if (from is null)
                continue; // reported by the folder test
            foreach (var (line, symbol, ns) in Sources.Value.UsesOf(file))
            {
                Layer? to = LayerOf(ns);
                if (to is null || to == from || from.Uses.Contains(to.Name))
                    continue;
                found.Add($"{file.Path}:{line}: {from.Name} uses {to.Name} ({symbol})");
            }
        }
        Assert.True(found.Count == 0, "calls the wrong way between layers:\n" + string.Join("\n", found.Distinct()));
    }

    /// <summary>The layer whose namespace this is; null outside the game's layers.</summary>
    private static Layer? LayerOf(string ns) => Layers.SingleOrDefault(l => l.Namespace == ns);

    /// <summary>The first folder under src/Game of a source path relative to it ("" for a file at its root).</summary>
    private static string FolderOf(string relative)
    {
        int slash = relative.IndexOf('/');
        return slash < 0 ? "" : relative[..slash];
    }

    private sealed record Layer(string Name, string Namespace, string Folder, string[] Uses);

    private sealed record SourceFile(string Path, string Namespace, SyntaxTree Tree);

    /// <summary>The game's sources compiled against the assemblies the game is built with.</summary>
    private sealed class GameSources
    {
        // The SDK's implicit usings of a plain library, which the game's project turns on.
        private const string ImplicitUsings =
            "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; " +
            "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;";

        private GameSources(CSharpCompilation compilation, List<SourceFile> files)
        {
            Compilation = compilation;
            Files = files;
        }

        public CSharpCompilation Compilation { get; }

        public List<SourceFile> Files { get; }

        public static GameSources Compile()
        {
            string root = Path.Combine(RepoPaths.Root, "src", "Game");
            var options = new CSharpParseOptions(LanguageVersion.Latest);
            var files = new List<SourceFile>();
            foreach (string path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, path).Replace('\\', '/');
                if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal))
                    continue;
                var tree = CSharpSyntaxTree.ParseText(File.ReadAllText(path), options, path);
                string ns = tree.GetRoot().DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault()?.Name.ToString() ?? "";
                files.Add(new SourceFile(relative, ns, tree));
            }

            var trees = files.Select(f => f.Tree).Append(CSharpSyntaxTree.ParseText(ImplicitUsings, options));
            var compilation = CSharpCompilation.Create("PairLink.Game", trees, References(),
                new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable,
                    allowUnsafe: true));
            // The stored JSON shapes are source-generated in the real build; the same generator fills them in here.
            CSharpGeneratorDriver.Create(JsonGenerators().ToArray()).WithUpdatedParseOptions(options)
                .RunGeneratorsAndUpdateCompilation(compilation, out Compilation generated, out _);
            return new GameSources((CSharpCompilation)generated, files);
        }

        /// <summary>The runtime's JSON source generator, from the SDK's reference pack of this runtime's major version.</summary>
        private static IEnumerable<ISourceGenerator> JsonGenerators()
        {
            string runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
            string packs = Path.GetFullPath(Path.Combine(runtime, "..", "..", "..", "packs", "Microsoft.NETCore.App.Ref"));
            string major = Environment.Version.Major + ".";
            string? path = Directory.Exists(packs)
                ? Directory.EnumerateDirectories(packs)
                    .Where(d => Path.GetFileName(d).StartsWith(major, StringComparison.Ordinal))
                    .OrderByDescending(d => Version.TryParse(Path.GetFileName(d).Split('-')[0], out Version? v) ? v : new Version())
                    .Select(d => Path.Combine(d, "analyzers", "dotnet", "cs", "System.Text.Json.SourceGeneration.dll"))
                    .FirstOrDefault(File.Exists)
                : null;
            if (path is null)
                throw new InvalidOperationException($"no System.Text.Json source generator below {packs}");
            var assembly = System.Reflection.Assembly.LoadFrom(path);
            foreach (var type in assembly.GetTypes().Where(t => !t.IsAbstract && typeof(IIncrementalGenerator).IsAssignableFrom(t)))
                yield return ((IIncrementalGenerator)Activator.CreateInstance(type)!).AsSourceGenerator();
        }

        /// <summary>
        /// Each bound name of <paramref name="file"/> that belongs to a namespace of the game: its line, the
        /// symbol, and the namespace of the type that declares it.
        /// </summary>
        public IEnumerable<(int Line, string Symbol, string Namespace)> UsesOf(SourceFile file)
        {
            var model = Compilation.GetSemanticModel(file.Tree);
            foreach (var name in file.Tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var info = model.GetSymbolInfo(name);
                var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                var type = symbol switch
                {
                    INamedTypeSymbol t => t,
                    IMethodSymbol { ReducedFrom: { } extension } => extension.ContainingType,
                    { ContainingType: { } container } => container,
                    _ => null,
                };
                if (type is null)
                    continue;
                while (type.ContainingType is { } outer)
                    type = outer;
                string ns = type.ContainingNamespace.ToDisplayString();
                if (ns == "PairLink.Game" || ns.StartsWith("PairLink.Game.", StringComparison.Ordinal))
                    yield return (name.GetLocation().GetLineSpan().StartLinePosition.Line + 1, symbol!.ToDisplayString(), ns);
            }
        }

        /// <summary>The runtime's assemblies and those the game is built against (engine, SQLite), from the test's own output.</summary>
        private static IEnumerable<MetadataReference> References()
        {
            string runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
            var paths = Directory.EnumerateFiles(runtime, "*.dll")
                .Concat(Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
                .Where(p => !Path.GetFileName(p).StartsWith("PairLink.Game", StringComparison.Ordinal))
                .GroupBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)
                .Select(g => g.First());
            foreach (string path in paths)
            {
                MetadataReference? reference = null;
                try
                {
                    using var stream = File.OpenRead(path);
                    using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
                    if (pe.HasMetadata)
                        reference = MetadataReference.CreateFromFile(path);
                }
                catch (BadImageFormatException)
                {
                }
                if (reference is not null)
                    yield return reference;
            }
        }
    }
}
