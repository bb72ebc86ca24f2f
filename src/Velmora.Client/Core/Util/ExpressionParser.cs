namespace Velmora.Client;

/// <summary>Reads a binary tree in bracket notation, such as "4(2(3)(1))(6(5))".</summary>
public static class ExpressionParser
{
    public sealed class ExpressionNode
    {
        public string data = "";
        public ExpressionNode? left;
        public ExpressionNode? right;
    }

    /// <summary>Prints the tree in pre-order.</summary>
    public static void ParseExpression(string input)
    {
        string text = input.Replace(" ", "");
        preOrder(MakeTree(text, 0, text.Length - 1));
    }

    /// <summary>The tree between two indices, both included.</summary>
    public static ExpressionNode? MakeTree(string str, int si, int ei)
    {
        if (si > ei)
            return null;
        int bracket = str.IndexOfAny(['(', ')'], si, ei - si + 1);
        if (bracket < 0)
            return newNode(str[si..(ei + 1)]);
        var node = newNode(str[si..bracket]);
        if (str[bracket] == '(' && findIndex(str, bracket, ei) is >= 0 and var closing)
        {
            node.left = MakeTree(str, bracket + 1, closing - 1);
            node.right = MakeTree(str, closing + 2, ei - 1);
        }
        return node;
    }

    /// <summary>The index of the bracket that closes the one at <paramref name="si"/>, or -1.</summary>
    public static int findIndex(string str, int si, int ei)
    {
        int depth = 0;
        for (int i = si; i <= ei; i++)
        {
            if (str[i] == '(')
                depth++;
            else if (str[i] == ')' && depth > 0 && --depth == 0)
                return i;
        }
        return -1;
    }

    public static void preOrder(ExpressionNode? node)
    {
        if (node is null)
            return;
        Console.Write("{0} ", node.data);
        preOrder(node.left);
        preOrder(node.right);
    }

    public static ExpressionNode newNode(string data) => new() { data = data };
}
