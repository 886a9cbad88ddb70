using System.Reflection;
using System.Reflection.Emit;

namespace Platform.Threading;

/// <summary>
/// The generic methods a method's body calls with a value type among their type arguments
/// (<c>List&lt;TextRun&gt;.Add</c>, <c>Enumerable.Select&lt;Rect, float&gt;</c>, an async method's
/// <c>Start&lt;TStateMachine&gt;</c>), read from its IL. Such instantiations have no precompiled code and
/// no shared one, so each is compiled at its first call unless something compiles it first.
/// </summary>
public static class GenericUses
{
    private static readonly OpCode[] OneByte = new OpCode[0x100], TwoByte = new OpCode[0x100];

    static GenericUses()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            ushort v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op;
            else if ((v >> 8) == 0xFE) TwoByte[v & 0xFF] = op;
        }
    }

    public static List<MethodBase> Of(MethodBase method)
    {
        var found = new List<MethodBase>();
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException) { return found; }
        if (il == null) return found;
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            OpCode op;
            if (il[i] == 0xFE && i + 1 < il.Length) { op = TwoByte[il[i + 1]]; i += 2; }
            else { op = OneByte[il[i]]; i += 1; }
            if (op.Size == 0) return found; // not an instruction: stop reading rather than guess
            int operand = Operand(op.OperandType, il, i);
            if (op.OperandType == OperandType.InlineMethod && i + 4 <= il.Length)
            {
                int token = BitConverter.ToInt32(il, i);
                if (Resolve(method.Module, token, typeArgs, methodArgs) is { } called && HasValueTypeArgument(called)) found.Add(called);
            }
            if (operand < 0) return found;
            i += operand;
        }
        return found;
    }

    /// <summary>The type arguments of the method's type, then its own: what compiling it for these arguments takes.</summary>
    public static RuntimeTypeHandle[] Instantiation(MethodBase method)
    {
        var args = new List<RuntimeTypeHandle>();
        if (method.DeclaringType is { IsGenericType: true } t) args.AddRange(t.GetGenericArguments().Select(a => a.TypeHandle));
        if (method.IsGenericMethod) args.AddRange(method.GetGenericArguments().Select(a => a.TypeHandle));
        return args.ToArray();
    }

    private static MethodBase? Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        try { return module.ResolveMethod(token, typeArgs, methodArgs); }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or MissingMethodException or BadImageFormatException
            or FileNotFoundException or NotSupportedException)
        {
            return null;
        }
    }

    private static bool HasValueTypeArgument(MethodBase m)
    {
        if (m.ContainsGenericParameters) return false;
        if (m.IsGenericMethod && m.GetGenericArguments().Any(a => a.IsValueType)) return true;
        return m.DeclaringType is { IsGenericType: true } t && t.GetGenericArguments().Any(a => a.IsValueType);
    }

    // the operand's length in bytes, or -1 where it cannot be told
    private static int Operand(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : -1,
        _ => 4,
    };
}
