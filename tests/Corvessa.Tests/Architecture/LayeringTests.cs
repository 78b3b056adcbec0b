/*
 * Enforces the layering by reflection over the game's assembly, down to the IL of its method
 * bodies. Operands decodes a body into the members and strings it names; BodyTypes turns these
 * into types for UiReferences, while Code pairs them with their method for ScreenNamesUsed and
 * Saves. The rule tests pick their types by namespace or interface and expect no findings. Two
 * further tests run the same scanners over small sample classes, because a scanner that saw
 * nothing would let the rules pass unnoticed.
 */
using System.Reflection;
using System.Reflection.Emit;
using Corvessa.Core;
using Corvessa.Shell;
using Xunit;

namespace Corvessa.Tests.Architecture;

// The game state and the simulation know no screen: the UI reads the state or listens to its change notice.
public class LayeringTests
{
    private static readonly Assembly Game = typeof(DataManager).Assembly;

    /// <summary>Namespaces a type of the state or the simulation must not use.</summary>
    private static readonly string[] UiNamespaces =
        ["Corvessa.Shell", "Corvessa.Ui.Widgets", "Corvessa.Ui.Screens", "Corvessa.Ui.Layout", "Corvessa.Ui.Input"];

    /// <summary>
    /// Decides on the innermost type: wrappers are peeled off first, so GameShell[] or a ref
    /// GameShell parameter counts just as GameShell does.
    /// </summary>
    private static bool IsUi(Type t)
    {
        while (t.IsArray || t.IsByRef || t.IsPointer) t = t.GetElementType()!;
        // Generic arguments are searched recursively, so a List of labels is UI although List
        // itself is not. An open definition is left out, as its arguments are only its own type
        // parameters.
        if (t.IsGenericType && !t.IsGenericTypeDefinition && t.GetGenericArguments().Any(IsUi)) return true;
        string ns = t.Namespace ?? "";
        // The added dot limits the prefix match to real sub-namespaces: "Corvessa.Ui.Widgets.X"
        // matches, "Corvessa.Ui.WidgetsX" does not.
        if (UiNamespaces.Any(u => ns == u || ns.StartsWith(u + ".", StringComparison.Ordinal))) return true;
        // UiRoot is matched by its full name because its namespace, Corvessa.Ui, is not in the
        // list; listing it would also forbid helpers such as Corvessa.Ui.Text.
        if (t.FullName == "Corvessa.Ui.UiRoot") return true;
        // A screen controller of any subsystem is UI too.
        return t.Assembly == Game && t.GetInterfaces().Any(i => i.FullName == "Corvessa.Ui.Screens.IScreenController");
    }

    private static bool IsStateOrSimulation(Type t)
    {
        // Core counts with its sub-namespaces, Corvessa.Sim only by its exact name.
        string ns = t.Namespace ?? "";
        return ns == "Corvessa.Core" || ns.StartsWith("Corvessa.Core.", StringComparison.Ordinal) || ns == "Corvessa.Sim";
    }

    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a finding is reported at the type that declares
    /// the member.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every UI type <paramref name="type"/> names: base, interfaces, members, signatures and method bodies.</summary>
    public static IEnumerable<string> UiReferences(Type type)
    {
        // A set, since one method may name the same type many times; the ordinal sort keeps
        // failure messages in a stable order.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        void Check(Type? t, string where)
        {
            if (t != null && IsUi(t)) found.Add(type.FullName + " " + where + ": " + t.FullName);
        }

        Check(type.BaseType, "base");
        foreach (var i in type.GetInterfaces()) Check(i, "interface");
        foreach (var f in type.GetFields(All)) Check(f.FieldType, "field " + f.Name);
        foreach (var p in type.GetProperties(All)) Check(p.PropertyType, "property " + p.Name);
        foreach (var e in type.GetEvents(All)) Check(e.EventHandlerType, "event " + e.Name);
        // GetMethods does not return constructors, so they are appended; field initialisers are
        // compiled into them and would otherwise go unchecked.
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) Check(mi.ReturnType, "method " + m.Name);
            foreach (var p in m.GetParameters()) Check(p.ParameterType, "method " + m.Name);
            // Abstract and extern methods have no IL body; their signatures have been checked by
            // this point.
            var body = m.GetMethodBody();
            if (body == null) continue;
            foreach (var l in body.LocalVariables) Check(l.LocalType, "local of " + m.Name);
            foreach (var t in BodyTypes(m, body.GetILAsByteArray()!)) Check(t, "code of " + m.Name);
        }
        // Nested types are visited here, which is why the tests select only top-level types.
        // Iterators, async methods and capturing lambdas keep their code in nested types, so
        // skipping these would hide it.
        foreach (var nested in type.GetNestedTypes(All))
            foreach (var r in UiReferences(nested)) found.Add(r);
        return found;
    }

    /// <summary>
    /// Keyed by the signed 16-bit opcode value: two-byte opcodes are negative here, for example
    /// ceq, 0xFE01, is -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>The types the IL of a method refers to: through types, fields, methods and their declaring types.</summary>
    private static IEnumerable<Type> BodyTypes(MethodBase m, byte[] il)
    {
        // String operands match no case below and are dropped, as they name no type.
        foreach (var operand in Operands(m, il))
            switch (operand)
            {
                case Type t: yield return t; break;
                case FieldInfo f:
                    yield return f.FieldType;
                    if (f.DeclaringType != null) yield return f.DeclaringType;
                    break;
                case MethodBase mb:
                    // The declaring type matters most for static calls and constructors, where the
                    // UI type may appear nowhere in the signature.
                    if (mb.DeclaringType != null) yield return mb.DeclaringType;
                    if (mb is MethodInfo mi) yield return mi.ReturnType;
                    foreach (var p in mb.GetParameters()) yield return p.ParameterType;
                    break;
            }
    }

    /// <summary>The members and string literals the IL of a method names.</summary>
    private static IEnumerable<object> Operands(MethodBase m, byte[] il)
    {
        var module = m.Module;
        // A token inside generic code may refer to type parameters, which the module can resolve
        // only when given the arguments of the enclosing type and method.
        Type[]? typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        int pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos++];
            // 0xFE introduces a two-byte opcode. The cast to short wraps to the same negative
            // number that OpCodesByValue uses as its key.
            if (value == 0xFE) value = (short)(0xFE00 | il[pos++]);
            var op = OpCodesByValue[value];
            // Each case must advance pos by exactly the operand's size; one byte off and operand
            // bytes would be read as opcodes for the rest of the body.
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: pos += 1; break;
                case OperandType.InlineVar: pos += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: pos += 8; break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many 4-byte offsets: with 3 targets, 4
                    // + 12 = 16 bytes are skipped.
                    int n = BitConverter.ToInt32(il, pos);
                    pos += 4 + 4 * n;
                    break;
                case OperandType.InlineType or OperandType.InlineTok or OperandType.InlineField
                    or OperandType.InlineMethod:
                    int token = BitConverter.ToInt32(il, pos);
                    // Moved on before resolving, so a token that fails to resolve is passed over
                    // and decoding continues at the next instruction.
                    pos += 4;
                    MemberInfo? member = null;
                    try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { }
                    if (member != null) yield return member;
                    break;
                case OperandType.InlineString:
                    yield return module.ResolveString(BitConverter.ToInt32(il, pos));
                    pos += 4;
                    break;
                default: pos += 4; break; // 32-bit operands: branch targets, integers, floats, strings, signatures
            }
        }
    }

    [Fact]
    public void NoTypeOfTheStateOrTheSimulationReferencesTheShellOrTheWidgets()
    {
        var types = Game.GetTypes().Where(t => !t.IsNested && IsStateOrSimulation(t)).ToList();
        // Guards against an empty selection: if a namespace were renamed, the filter could match
        // nothing and Assert.Empty would pass without checking anything.
        Assert.Contains(typeof(DataManager), types);
        Assert.Contains(typeof(Corvessa.Sim.EventManager), types);
        Assert.Empty(types.SelectMany(UiReferences));
    }

    /// <summary>Every method body of <paramref name="type"/> and its nested types, with what each names.</summary>
    private static IEnumerable<(MethodBase Method, object Operand)> Code(Type type)
    {
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            // Null for methods without a body, which have no operands to give.
            var il = m.GetMethodBody()?.GetILAsByteArray();
            if (il == null) continue;
            foreach (var o in Operands(m, il)) yield return (m, o);
        }
        foreach (var nested in type.GetNestedTypes(All))
            foreach (var c in Code(nested)) yield return c;
    }

    /// <summary>Screen names that the state or the simulation names in its code (the preference keys that share a screen's name aside).</summary>
    public static IEnumerable<string> ScreenNamesUsed(Type type)
    {
        // Collects the values of DataManager's public constants whose names end in "Pref".
        // IsLiteral comes first because GetRawConstantValue works only on constants.
        var prefKeys = typeof(DataManager).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name.EndsWith("Pref", StringComparison.Ordinal)).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        return Code(type).Where(c => c.Operand is string s && GameShell.ScreenNames.Contains(s) && !prefKeys.Contains(s))
            .Select(c => $"{type.FullName}.{c.Method.Name}: \"{c.Operand}\"").Distinct();
    }

    /// <summary>Where a type calls the saving of the game.</summary>
    public static IEnumerable<string> Saves(Type type) =>
        Code(type).Where(c => c.Operand is MethodInfo { Name: "SavePlayer" or "SaveMarket" } mi && mi.DeclaringType == typeof(DataManager))
            .Select(c => $"{type.FullName}.{c.Method.Name}").Distinct();

    [Fact]
    public void NeitherTheStateNorTheSimulationNamesAScreen()
    {
        // The sprite keys' icon names share words with screens ("market", "research") and name no screen.
        var types = Game.GetTypes().Where(t => !t.IsNested && IsStateOrSimulation(t) && t != typeof(SpriteKeys)).ToList();
        var found = types.SelectMany(ScreenNamesUsed).ToList();
        // Joined into the message so that a failure lists every offending method, one per line.
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void NoScreenControllerSavesTheGame()
    {
        // Chosen by interface rather than namespace, since screens live in their own subsystems,
        // as MarketScreen does in Corvessa.Market.
        var screens = Game.GetTypes().Where(t => !t.IsNested && typeof(Corvessa.Ui.Screens.IScreenController).IsAssignableFrom(t)).ToList();
        Assert.Contains(typeof(Corvessa.Market.MarketScreen), screens);
        var found = screens.SelectMany(Saves).ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    /// <summary>
    /// Proves both scanners on samples with a known answer: two that must be reported and one that
    /// must stay clean.
    /// </summary>
    [Fact]
    public void TheChecksSeeAScreenNameAndASave()
    {
        Assert.Contains(ScreenNamesUsed(typeof(NamesAScreen)), r => r.Contains("\"market\""));
        Assert.Contains(Saves(typeof(SavesTheGame)), r => r.Contains("Answer"));
        Assert.Empty(ScreenNamesUsed(typeof(WithoutUi)));
    }

    /// <summary>
    /// The literal has to be one of GameShell.ScreenNames and no preference key's value, or the
    /// sample would not be reported.
    /// </summary>
    private sealed class NamesAScreen { public static string Go() => "market"; }
    private sealed class SavesTheGame { public static void Answer(DataManager dm) => dm.SavePlayer(); }

    [Fact]
    public void TheCheckSeesReferencesInFieldsSignaturesAndCode()
    {
        // A field, a parameter and a call in a method body are each found.
        Assert.Contains(UiReferences(typeof(WithUiField)), r => r.Contains("field shell"));
        Assert.Contains(UiReferences(typeof(WithUiParameter)), r => r.Contains("method Show"));
        // Restart takes a plain object, so only the cast and the call in its IL reveal GameShell;
        // this exercises Operands and BodyTypes.
        Assert.Contains(UiReferences(typeof(WithUiCall)), r => r.Contains("code of Restart"));
        Assert.Empty(UiReferences(typeof(WithoutUi)));
    }

    private sealed class WithUiField { public GameShell? shell = null; }
    private sealed class WithUiParameter { public static void Show(Corvessa.Ui.Widgets.Label label) { } }
    private sealed class WithUiCall { public static void Restart(object o) => ((GameShell)o).RestartGameTotally(); }
    /// <summary>
    /// Calls into Corvessa.Ui.Text, which is not a listed namespace, and so shows that the text
    /// helpers stay allowed.
    /// </summary>
    private sealed class WithoutUi { public static string Escape(string s) => Corvessa.Ui.Text.RichText.Escape(s); }
}
