using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace EngineNullAnalyzer;

/// <summary>
/// Flags null tests that look only at the C# reference of an engine object (<c>?.</c>, <c>??</c>, <c>??=</c>,
/// <c>is null</c>, <c>is not null</c>, <c>is { }</c>): a destroyed game object, component or asset still has a
/// reference, and only the engine's <c>==</c> and <c>IsAlive()</c> see that it is gone.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class ReferenceNullTestAnalyzer : DiagnosticAnalyzer
{
    public const string DiagnosticId = "ENG001";

    const string EngineObjectName = "Engine.EngineObject";

    static readonly DiagnosticDescriptor Rule = new(
        DiagnosticId,
        "Reference null test on an engine object",
        "'{0}' tests the {1} '{2}' by its reference, so a destroyed one passes as alive; use == null, != null or IsAlive()",
        "Correctness",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "A destroyed engine object compares equal to none only through the engine's == operator; ?., ??, ??= and the null patterns see a live C# reference.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var engineObject = start.Compilation.GetTypeByMetadataName(EngineObjectName);
            if (engineObject == null) return;
            var check = new Checker(engineObject);
            start.RegisterOperationAction(check.ConditionalAccess, OperationKind.ConditionalAccess);
            start.RegisterOperationAction(check.Coalesce, OperationKind.Coalesce);
            start.RegisterOperationAction(check.CoalesceAssignment, OperationKind.CoalesceAssignment);
            start.RegisterOperationAction(check.ConstantPattern, OperationKind.ConstantPattern);
            start.RegisterOperationAction(check.RecursivePattern, OperationKind.RecursivePattern);
        });
    }

    sealed class Checker(INamedTypeSymbol engineObject)
    {
        public void ConditionalAccess(OperationAnalysisContext context)
        {
            var access = (IConditionalAccessOperation)context.Operation;
            Report(context, "?.", access.Operation.Type, access.Operation.Syntax, access.Syntax);
        }

        public void Coalesce(OperationAnalysisContext context)
        {
            var coalesce = (ICoalesceOperation)context.Operation;
            Report(context, "??", coalesce.Value.Type, coalesce.Value.Syntax, coalesce.Syntax);
        }

        public void CoalesceAssignment(OperationAnalysisContext context)
        {
            var assignment = (ICoalesceAssignmentOperation)context.Operation;
            Report(context, "??=", assignment.Target.Type, assignment.Target.Syntax, assignment.Syntax);
        }

        /// <summary><c>is null</c>, <c>is not null</c> (the null inside the negation) and <c>case null</c>.</summary>
        public void ConstantPattern(OperationAnalysisContext context)
        {
            var pattern = (IConstantPatternOperation)context.Operation;
            if (!pattern.Value.ConstantValue.HasValue || pattern.Value.ConstantValue.Value != null) return;
            var negation = pattern.Parent as INegatedPatternOperation;
            IOperation whole = negation ?? (IOperation)pattern;
            string form = whole.Parent is IIsPatternOperation ? (negation != null ? "is not null" : "is null") : "case null";
            Report(context, form, pattern.InputType, OperandOf(pattern), whole.Syntax);
        }

        /// <summary><c>is { }</c> with nothing inside it: a bare non-null test, perhaps naming the value.</summary>
        public void RecursivePattern(OperationAnalysisContext context)
        {
            var pattern = (IRecursivePatternOperation)context.Operation;
            if (pattern.DeconstructionSubpatterns.Length > 0 || pattern.PropertySubpatterns.Length > 0) return;
            if (pattern.Syntax is Microsoft.CodeAnalysis.CSharp.Syntax.RecursivePatternSyntax { Type: not null }) return;
            Report(context, "is { }", pattern.InputType, OperandOf(pattern), pattern.Syntax);
        }

        void Report(OperationAnalysisContext context, string form, ITypeSymbol? type, SyntaxNode? operand, SyntaxNode at)
        {
            if (type == null || !IsEngineObject(type)) return;
            string what = operand?.ToString() ?? type.Name;
            context.ReportDiagnostic(Diagnostic.Create(Rule, at.GetLocation(), form, type.Name, what));
        }

        bool IsEngineObject(ITypeSymbol type)
        {
            if (type is ITypeParameterSymbol parameter)
                return parameter.ConstraintTypes.Any(IsEngineObject);
            for (var t = type as INamedTypeSymbol; t != null; t = t.BaseType)
                if (SymbolEqualityComparer.Default.Equals(t, engineObject)) return true;
            return false;
        }

        /// <summary>The value a pattern tests: the left of <c>is</c>, or the governing value of a switch.</summary>
        static SyntaxNode? OperandOf(IOperation pattern)
        {
            for (var p = pattern.Parent; p != null; p = p.Parent)
            {
                switch (p)
                {
                    case IIsPatternOperation isPattern: return isPattern.Value.Syntax;
                    case ISwitchExpressionOperation switchExpression: return switchExpression.Value.Syntax;
                    case ISwitchOperation switchStatement: return switchStatement.Value.Syntax;
                }
            }
            return null;
        }
    }
}
