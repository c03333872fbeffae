using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Rivo.Analyzers;

/// <summary>
/// One statement per line: a statement that starts on the line where the statement before it in the same block
/// starts is reported. A one-line guard (<c>if (x) return;</c>) is one statement; a jump that closes a line
/// (<c>case 2: n++; break;</c>) may share it.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class OneStatementPerLine : DiagnosticAnalyzer
{
    public const string Id = "RIVO0001";

    private static readonly DiagnosticDescriptor Rule = new(
        Id, "One statement per line", "Put this statement on a line of its own",
        "Style", DiagnosticSeverity.Warning, isEnabledByDefault: true,
        description: "Each statement with an effect stands on its own line, so a diff, a breakpoint and a stack trace name it alone.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSyntaxNodeAction(c => Check(c, ((BlockSyntax)c.Node).Statements), SyntaxKind.Block);
        context.RegisterSyntaxNodeAction(c => Check(c, ((SwitchSectionSyntax)c.Node).Statements), SyntaxKind.SwitchSection);
    }

    private static void Check(SyntaxNodeAnalysisContext context, SyntaxList<StatementSyntax> statements)
    {
        for (int i = 1; i < statements.Count; i++)
        {
            var statement = statements[i];
            if (IsClosingJump(statement) && i == statements.Count - 1) continue;
            if (Line(statements[i - 1].GetLastToken()) == Line(statement.GetFirstToken()))
                context.ReportDiagnostic(Diagnostic.Create(Rule, statement.GetFirstToken().GetLocation()));
        }
    }

    private static bool IsClosingJump(StatementSyntax s) =>
        s is BreakStatementSyntax or ContinueStatementSyntax or ReturnStatementSyntax or ThrowStatementSyntax or GotoStatementSyntax;

    private static int Line(SyntaxToken token) => token.GetLocation().GetLineSpan().StartLinePosition.Line;
}
