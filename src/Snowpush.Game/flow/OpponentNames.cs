using System.Collections.Immutable;

namespace Snowpush.Game;

/// <summary>
/// The opponents' names, in the order the match rules shuffle them from. Each one is also a key of the
/// localisation tables, so a name tag shows its text in the player's language.
/// </summary>
public static class OpponentNames
{
    /// <summary>
    /// All 126 names. "烧烤" really is in here three times, and "红色 " keeps its trailing blank:
    /// both are part of the keys the tables are written against.
    /// </summary>
    public static readonly ImmutableArray<string> All =
    [
        "补丁", "瓦莫斯", "前辈", "岚火", "尚塔尔", "妮可",
        "温迪", "乔欧奥", "贝尔沃德", "匿名者", "炮", "大津",
        "阿马", "龙", "弗洛尔", "贾斯梅", "费希尔", ":)",
        "-_-", "0021", "骗子先生", "皇上", "白苏阿", "老板",
        "大师", "医生", "十二生肖", "毒蛇", "蛇", "X",
        "代号Z", "FD", "总部", "伯爵", "哈尔", "主教",
        "小小", "终结者", "闪电", "伏特", "潮人", "888",
        "彗星", "哈勃", "超新星", "暗物质", "代理999", "无铭",
        "蓝莓", "蝴蝶", "香槟", "霞多丽", "黑莲花", "黑寡妇",
        "大丽", "娃娃", "萤火虫", "寒霜", "月球", "天王",
        "海王星", "影子", "维纳斯", "我的生活", "塞尔传说", "常春藤",
        "乔乔", "朱诺", "多萝西", "红色 ", "雪莉", "汽水",
        "妖精", "甜心", "欢欢", "大力金刚", "果汁", "法官",
        "水", "佩琦", "酷儿", "小猫", "利乐", "虹膜",
        "紫丁香", "一分钱", "红宝石", "极光", "水晶", "青金石",
        "乐乐", "可可", "烧烤", "比萨饼", "烤火", "可爱比萨饼",
        "烧烤", "至尊", "烧烤", "勒庞", "芥末", "迪亚波罗",
        "芝士", "克德", "德里亚", "奶酪", "狮子", "潘迪",
        "玛丽", "虚拟狗", "4423", "疯牛", "隐身蛙", "阿克森",
        "烤面包", "干扰", "卷卷", "剑神", "二重跳", "谜",
        "零", "赛洛斯", "A04", "<3", "iiiiiiii", ";P",
    ];
}
