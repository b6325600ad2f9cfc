using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Game.Tests.Architecture;

/// <summary>
/// Finds, with the compiler's own binding, every use that a source file makes of a namespace or type
/// declared in a layered folder: using directives (namespace, static and alias), every name that binds
/// to a type or member (so <c>using X;</c> followed by a bare name counts as much as a qualified one),
/// inferred types (<c>var</c>, lambda parameters, target-typed <c>new()</c>) and the type arguments
/// inside all of them. Uses of the BCL and of packages are not dependencies between layers and are skipped.
/// </summary>
public sealed class DependencyCollector
{
    private readonly Compilation _compilation;

    public DependencyCollector(Compilation compilation) => _compilation = compilation;

    /// <summary>Every layered file of the compilation, files in parallel.</summary>
    public SourceScan ScanAll() => Scan(_compilation.SyntaxTrees);

    /// <summary>The given files of the compilation, in parallel; a file outside the layers adds nothing.</summary>
    public SourceScan Scan(IEnumerable<SyntaxTree> trees)
    {
        var perFile = trees.AsParallel().Select(ScanFile).ToList();
        return new SourceScan(
            perFile.SelectMany(f => f.Dependencies).ToList(),
            perFile.SelectMany(f => f.Errors).ToList());
    }

    private SourceScan ScanFile(SyntaxTree tree)
    {
        var from = SourceLayers.Of(tree.FilePath);
        if (from == Layer.None) return new SourceScan([], []);

        var model = _compilation.GetSemanticModel(tree);
        // A name that does not bind hides what it uses, so a file with such errors cannot be judged.
        var errors = model.GetDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && !ClientCompilation.ErrorsOfTheMergedBuild.Contains(d.Id))
            .ToList();
        var root = tree.GetCompilationUnitRoot();
        var found = new List<Dependency>();
        var fileTypes = OutermostTypesDeclaredIn(root);

        foreach (var directive in root.DescendantNodes().OfType<UsingDirectiveSyntax>())
            AddUsing(directive, model, from, fileTypes, found);

        foreach (var node in root.DescendantNodes(n => n is not UsingDirectiveSyntax))
        {
            switch (node)
            {
                case SimpleNameSyntax name:
                    AddBoundName(name, model, from, found);
                    break;
                case ImplicitObjectCreationExpressionSyntax creation:
                    if (model.GetSymbolInfo(creation).Symbol is IMethodSymbol ctor)
                        AddType(ctor.ContainingType, creation, from, found);
                    break;
                case ParameterSyntax { Type: null } parameter:
                    if (model.GetDeclaredSymbol(parameter) is { } declared)
                        AddType(declared.Type, parameter, from, found);
                    break;
            }
        }
        return new SourceScan(found, errors);
    }

    private static void AddUsing(UsingDirectiveSyntax directive, SemanticModel model, Layer from, IReadOnlyList<string> fileTypes, List<Dependency> found)
    {
        var target = directive.NamespaceOrType;
        var symbol = model.GetSymbolInfo(target).Symbol ?? model.GetTypeInfo(target).Type;
        switch (symbol)
        {
            case INamespaceSymbol ns:
                foreach (var layer in LayersOf(ns))
                    found.Add(new Dependency(PathOf(directive), LineOf(directive), from, fileTypes, layer, "", ns.ToDisplayString()));
                break;
            case ITypeSymbol type:
                foreach (var named in NamedTypesIn(type))
                    foreach (var layer in LayersOf(named))
                        found.Add(new Dependency(PathOf(directive), LineOf(directive), from, fileTypes, layer,
                            OutermostName(named), named.ToDisplayString()));
                break;
        }
    }

    private static void AddBoundName(SimpleNameSyntax name, SemanticModel model, Layer from, List<Dependency> found)
    {
        var info = model.GetSymbolInfo(name);
        // A name that fails overload resolution still names its candidates: it uses them all the same.
        var symbols = info.Symbol != null ? [info.Symbol] : info.CandidateSymbols;
        foreach (var symbol in symbols)
        {
            switch (symbol)
            {
                case IAliasSymbol alias when alias.Target is ITypeSymbol aliased:
                    AddType(aliased, name, from, found);
                    break;
                case ITypeSymbol type:
                    AddType(type, name, from, found);
                    break;
                case IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol:
                    AddType(TypeReachedThrough(symbol, name, model), name, from, found);
                    break;
            }
        }
    }

    /// <summary>
    /// A member is a use of the type it is reached through: <c>view.OnDestroy(r)</c> on an allowed
    /// callback object uses that object, even where the member is inherited from a base class.
    /// Without a receiver of a deriving type (a static class, an extension, an inherited member called
    /// from inside), the member's own type is the one used.
    /// </summary>
    private static ITypeSymbol TypeReachedThrough(ISymbol member, SimpleNameSyntax name, SemanticModel model)
    {
        var owner = member.ContainingType;
        var receiver = ReceiverOf(name);
        if (receiver == null) return owner;
        var receiverType = model.GetTypeInfo(receiver).Type ?? model.GetSymbolInfo(receiver).Symbol as ITypeSymbol;
        if (receiverType is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } nullable)
            receiverType = nullable.TypeArguments[0];
        return receiverType is INamedTypeSymbol named && DerivesFrom(named, owner) ? named : owner;
    }

    private static ExpressionSyntax? ReceiverOf(SimpleNameSyntax name) => name.Parent switch
    {
        MemberAccessExpressionSyntax access when access.Name == name => access.Expression,
        MemberBindingExpressionSyntax binding => binding.FirstAncestorOrSelf<ConditionalAccessExpressionSyntax>()?.Expression,
        _ => null,
    };

    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol owner)
    {
        for (INamedTypeSymbol? t = type; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, owner.OriginalDefinition)) return true;
        return type.AllInterfaces.Any(i => SymbolEqualityComparer.Default.Equals(i.OriginalDefinition, owner.OriginalDefinition));
    }

    private static void AddType(ITypeSymbol type, SyntaxNode at, Layer from, List<Dependency> found)
    {
        foreach (var named in NamedTypesIn(type))
            foreach (var layer in LayersOf(named))
                found.Add(new Dependency(PathOf(at), LineOf(at), from, EnclosingOutermostType(at), layer,
                    OutermostName(named), named.ToDisplayString()));
    }

    /// <summary>The named types a type is made of: itself, its element type and its type arguments, all the way down.</summary>
    private static IEnumerable<INamedTypeSymbol> NamedTypesIn(ITypeSymbol type)
    {
        switch (type)
        {
            case INamedTypeSymbol named:
                yield return named.OriginalDefinition;
                foreach (var argument in named.TypeArguments)
                    foreach (var inner in NamedTypesIn(argument))
                        yield return inner;
                if (named.ContainingType != null)
                    foreach (var inner in NamedTypesIn(named.ContainingType))
                        yield return inner;
                break;
            case IArrayTypeSymbol array:
                foreach (var inner in NamedTypesIn(array.ElementType)) yield return inner;
                break;
            case IPointerTypeSymbol pointer:
                foreach (var inner in NamedTypesIn(pointer.PointedAtType)) yield return inner;
                break;
        }
    }

    /// <summary>The layers of the files that declare a symbol; none for the BCL, packages and generated code.</summary>
    private static IEnumerable<Layer> LayersOf(ISymbol symbol) =>
        symbol.DeclaringSyntaxReferences
            .Select(r => SourceLayers.Of(r.SyntaxTree.FilePath))
            .Where(l => l != Layer.None)
            .Distinct();

    /// <summary>
    /// The layers whose files declare the types a using directive imports; for a namespace that holds
    /// only namespaces, the layers of the types below it.
    /// </summary>
    private static IEnumerable<Layer> LayersOf(INamespaceSymbol ns)
    {
        var types = ns.GetTypeMembers();
        return types.IsEmpty
            ? ns.GetNamespaceMembers().SelectMany(LayersOf).Distinct()
            : types.SelectMany(LayersOf).Distinct();
    }

    private static string OutermostName(INamedTypeSymbol type)
    {
        var t = type;
        while (t.ContainingType != null) t = t.ContainingType;
        return t.Name;
    }

    private static IReadOnlyList<string> EnclosingOutermostType(SyntaxNode node)
    {
        var outermost = node.Ancestors().OfType<BaseTypeDeclarationSyntax>().LastOrDefault();
        if (outermost != null) return [outermost.Identifier.ValueText];
        var outermostDelegate = node.Ancestors().OfType<DelegateDeclarationSyntax>().LastOrDefault();
        return outermostDelegate != null ? [outermostDelegate.Identifier.ValueText] : [];
    }

    private static IReadOnlyList<string> OutermostTypesDeclaredIn(CompilationUnitSyntax root) =>
        root.DescendantNodes(n => n is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax)
            .Select(n => n switch
            {
                BaseTypeDeclarationSyntax t => t.Identifier.ValueText,
                DelegateDeclarationSyntax d => d.Identifier.ValueText,
                _ => null,
            })
            .OfType<string>()
            .ToList();

    private static string PathOf(SyntaxNode node) => node.SyntaxTree.FilePath;

    private static int LineOf(SyntaxNode node) => node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
}
