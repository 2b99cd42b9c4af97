/*
 * Walks an assembly by reflection and maps each pair of folders to one example of the use. Of
 * passes what a type derives from, implements, holds, takes, returns and names to its local
 * function Use, which takes composite types apart and records the pair. FolderOf turns a type into
 * its folder, or null for a type that does not count. MembersNamedIn decodes the IL of a method
 * body to find the members it names, which signatures alone would not show.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace HotspotDash.App.Tests;

/// <summary>
/// Which of the app's folders (the namespaces under <c>HotspotDash.App</c>, and its root namespace) use which, read from the compiled
/// code: signatures, base types and every type, field and method a method body names. Constants are folded in
/// by the compiler and so are not seen; everything else is.
/// </summary>
internal static class FolderUses
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out, so a use is charged to the type that declares it
    /// and not again to those derived from it.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
        BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by OpCode.Value, a signed 16-bit number. A two-byte code has 0xFE as its high byte and
    /// so is negative: ceq, 0xFE01, is -511. The lookup in MembersNamedIn must cast to short in the
    /// same way to find it.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>Every use of one folder by another: (user, used) with one example of why.</summary>
    public static Dictionary<(string From, string To), string> Of(Assembly assembly, string root)
    {
        var uses = new Dictionary<(string, string), string>();
        foreach (var type in assembly.GetTypes())
        {
            if (FolderOf(type, root) is not { } from) continue;
            void Use(Type? used, string how)
            {
                if (used is null || used.IsGenericParameter) return;
                // Arrays, by-refs and pointers are peeled one layer at a time: a by-ref to Foo[]
                // leads to Foo[], then to Foo.
                if (used.HasElementType)
                {
                    Use(used.GetElementType(), how);
                    return;
                }
                // A List<Foo> is a use of Foo too. There is no return here, as the generic type
                // itself may also belong to a folder.
                if (used.IsConstructedGenericType)
                    foreach (var argument in used.GetGenericArguments()) Use(argument, how);
                // Uses inside one folder are dropped, and TryAdd keeps the first example found for
                // a pair.
                if (FolderOf(used, root) is { } to && to != from) uses.TryAdd((from, to), $"{type.FullName} {how} {used.Name}");
            }

            Use(type.BaseType, "derives from");
            foreach (var i in type.GetInterfaces()) Use(i, "implements");
            foreach (var f in type.GetFields(Declared)) Use(f.FieldType, $"has a field {f.Name} of");
            // GetMethods leaves constructors out, so they are added; with Static among the flags
            // that includes static constructors.
            foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (m is MethodInfo method) Use(method.ReturnType, $"{m.Name} returns");
                foreach (var p in m.GetParameters()) Use(p.ParameterType, $"{m.Name} takes");
                foreach (var member in MembersNamedIn(m, type.Module))
                {
                    var how = $"{m.Name} names";
                    switch (member)
                    {
                        case Type t: Use(t, how); break;
                        // A field or method counts as a use of the type that declares it; its own
                        // type or signature is not followed from here.
                        case FieldInfo f: Use(f.DeclaringType, how); break;
                        case MethodBase called: Use(called.DeclaringType, how); break;
                    }
                }
            }
        }
        return uses;
    }

    /// <summary>The name the types of the root namespace itself go by.</summary>
    public const string Root = "(root)";

    /// <summary>
    /// A nested type goes by its outermost type, so the closure class of a lambda counts for the
    /// class the lambda is written in. With the root HotspotDash.App, the namespace
    /// HotspotDash.App.Looks.Parts gives Looks, while HotspotDash.Apps gives null because the dot
    /// is part of the prefix test.
    /// </summary>
    private static string? FolderOf(Type type, string root)
    {
        while (type.DeclaringType is { } outer) type = outer;
        var ns = type.Namespace ?? "";
        if (ns == root) return type.Name.StartsWith('<') ? null : Root; // compiler-made types of the root belong to no one
        return ns.StartsWith(root + ".", StringComparison.Ordinal) ? ns[(root.Length + 1)..].Split('.')[0] : null;
    }

    /// <summary>
    /// Steps through the IL one instruction at a time: the code, then an operand whose length
    /// depends on the code. A wrong length would leave i inside an operand and garble the rest of
    /// the body.
    /// </summary>
    private static IEnumerable<MemberInfo> MembersNamedIn(MethodBase method, Module module)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no IL to read.
        if (il is null) yield break;
        // Inside generic code a token can refer to type parameters, and ResolveMember needs these
        // arguments to resolve it.
        var typeArguments = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            var twoBytes = il[i] == 0xFE;
            var code = OpCodesByValue[twoBytes ? (short)(0xFE00 | il[i + 1]) : il[i]];
            i += twoBytes ? 2 : 1;
            switch (code.OperandType)
            {
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok:
                    MemberInfo? member = null;
                    // A token that cannot be resolved is passed over, but its four bytes are still
                    // skipped below. The yield stands after the try because C# allows none inside
                    // a try that has a catch.
                    try { member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArguments, methodArguments); }
                    catch (ArgumentException) { }
                    if (member is not null) yield return member;
                    i += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    i += 1;
                    break;
                case OperandType.InlineVar:
                    i += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    i += 8;
                    break;
                case OperandType.InlineSwitch:
                    // A switch operand is a count followed by that many four-byte targets: three
                    // targets take 4 + 4 * 3 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    // The remaining kinds, such as InlineI, InlineString, InlineBrTarget and
                    // ShortInlineR, take four bytes each.
                    i += 4;
                    break;
            }
        }
    }
}
