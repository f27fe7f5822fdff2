-- Texts that players wrote (names, chat lines), shown as they are. A label first looks its text up in the language
-- table, so a text that happens to be a key would show that key's translation instead: such a text gets a zero-width
-- space at its end, which makes it no key and shows nothing. Labels interpret no other markup.
PlainText = PlainText or {}

local ZERO_WIDTH_SPACE = "\226\128\139"

function PlainText.Of(text)
    text = tostring(text or "")
    if XUtils.GetResManager():GetText(text) ~= text then return text .. ZERO_WIDTH_SPACE end
    return text
end
