namespace Client.Core.Scripts.Withdraw;

// Answers of the withdrawal requests. Every text member travels as text; `code` is a number.

/// <summary>The withdrawal options.</summary>
public sealed class Redeem_Outputs
{
    public System.Collections.Generic.List<List> List = new();
    public string? message;
    public int code;
}

/// <summary>One withdrawal option: its row shows <c>amount</c>, its button sends <c>id</c>.</summary>
public sealed class List
{
    public string? id;
    public string? img;
    public string? title;
    public string? coin;
    public string? amount;
    public string? isDeleted;
    public string? created_date;
    public string? updated_date;
}

/// <summary>The withdrawal log.</summary>
public sealed class WithDrawalLogsOutputs
{
    public string? message;
    public System.Collections.Generic.List<Datum> data = new();
    public int code;
}

/// <summary>One withdrawal request: <c>status</c> "0" pending, "1" approved, anything else rejected.</summary>
public sealed class Datum
{
    public string? id;
    public string? user_id;
    public string? redeem_id;
    public string? coin;
    public string? mobile;
    public string? status;
    public string? created_date;
    public string? updated_date;
    public string? isDeleted;
    public string? user_name;
    public string? user_mobile;
    public string? bank_detail;
    public string? adhar_card;
    public string? upi;
}
