using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Zuno.Toolkit.Resources;

namespace Zuno.App.Tests.Architecture;

/// <summary>
/// Which of the App's folders uses which, read from its source with the compiler: a file uses a folder when it
/// names a type or a member declared there (a member of a partial class counts where the member is written).
/// </summary>
public sealed class FolderGraph
{
    /// <summary>Each use of another folder, with one example: "Shell/Theme/ThemePage.cs names Net's ConnectionPopup".</summary>
    public IReadOnlyDictionary<(string from, string to), string> Uses { get; }

    private FolderGraph(Dictionary<(string, string), string> uses) => Uses = uses;

    public static string SourceRoot => Path.Combine(Path.GetDirectoryName(RepoPaths.ContentRoot())!, "src", "Zuno.App");

    public static FolderGraph Read()
    {
        var root = SourceRoot;
        var trees = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview), f))
            .ToList();
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("Zuno.App", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        var uses = new Dictionary<(string, string), string>();
        foreach (var tree in trees)
        {
            var from = FolderOf(root, tree.FilePath);
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                if (Declared(model.GetSymbolInfo(name).Symbol) is not { } symbol) continue;
                var folders = symbol.DeclaringSyntaxReferences.Select(r => FolderOf(root, r.SyntaxTree.FilePath)).Distinct().ToList();
                // A partial type written in several folders belongs to none of them; its members say where they live.
                if (folders.Count != 1 || folders[0] == from) continue;
                uses.TryAdd((from, folders[0]), Path.GetRelativePath(root, tree.FilePath) + " names " + folders[0] + "'s " + symbol.Name);
            }
        }
        return new FolderGraph(uses);
    }

    /// <summary>The first cycle of folders found, as "A → B → A", or null.</summary>
    public string? FindCycle()
    {
        var next = Uses.Keys.GroupBy(u => u.from).ToDictionary(g => g.Key, g => g.Select(u => u.to).OrderBy(t => t, StringComparer.Ordinal).ToList());
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        string? Visit(string folder)
        {
            if (state.GetValueOrDefault(folder) == 2) return null;
            if (state.GetValueOrDefault(folder) == 1)
                return string.Join(" → ", path.Skip(path.IndexOf(folder)).Append(folder));
            state[folder] = 1;
            path.Add(folder);
            foreach (var to in next.GetValueOrDefault(folder, []))
                if (Visit(to) is { } cycle) return cycle;
            path.RemoveAt(path.Count - 1);
            state[folder] = 2;
            return null;
        }
        return next.Keys.OrderBy(k => k, StringComparer.Ordinal).Select(Visit).FirstOrDefault(c => c != null);
    }

    private static ISymbol? Declared(ISymbol? symbol)
    {
        symbol = symbol switch
        {
            null or INamespaceSymbol => null,
            IMethodSymbol { ReducedFrom: { } extension } => extension,
            _ => symbol,
        };
        return symbol?.OriginalDefinition is { DeclaringSyntaxReferences.Length: > 0 } declared ? declared : null;
    }

    private static string FolderOf(string root, string file) => Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar)[0];
}
